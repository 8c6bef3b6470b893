namespace Stackfort.Game.Combat;

/// <summary>Marks the infirmary among the base's interior buildings.</summary>
public sealed class Infirmary : UpgradableBuildingBase;
