namespace Stackfort.Game.Combat;

/// <summary>One row of a zone's enemy table: how many zombies of one kind an area sends, and their values.</summary>
public sealed class EnemySpawnInfo
{
    public int Count = 10;
    public bool IsBoss;
    public int Damage = 2;
    public int Health = 30;
    public int Gold = 1;
}
