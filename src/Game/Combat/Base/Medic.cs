namespace Stackfort.Game.Combat;

/// <summary>Marks the medic among the base's interior buildings.</summary>
public sealed class Medic : UpgradableBuildingBase;
