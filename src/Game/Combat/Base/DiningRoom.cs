namespace Stackfort.Game.Combat;

/// <summary>Marks the dining room among the base's interior buildings.</summary>
public sealed class DiningRoom : UpgradableBuildingBase
{
    /// <summary>Authored with the room; nothing reads it.</summary>
    public float increaseSpeed = 0.1f;
}
