namespace Stackfort.Game.Flow;

/// <summary>The zombie values of one zone level.</summary>
public sealed class ZoneEnemyData
{
    public string Name = "";
    public List<EnemySpawnInfo> EnemySpawnInfoList = new();
}
