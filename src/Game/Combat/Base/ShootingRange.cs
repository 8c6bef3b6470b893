namespace Stackfort.Game.Combat;

/// <summary>Marks the shooting range among the base's interior buildings.</summary>
public sealed class ShootingRange : UpgradableBuildingBase;
