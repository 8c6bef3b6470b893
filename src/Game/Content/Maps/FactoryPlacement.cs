using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>A factory of the base: its line's building, machine and stack, its rows, and a payment area per level.</summary>
internal static class FactoryPlacement
{
    /// <summary>Where the player pays for a factory: in front of its feeding area, clear of the output stack.</summary>
    public static readonly Vector3 PaySpot = new(-3.2f, 0f, -6.4f);

    public static bool IsFactory(BuildingKind kind) =>
        kind is BuildingKind.TimberFactory or BuildingKind.IronFactory or BuildingKind.AmmoFactory or BuildingKind.ClothFactory;

    public static BuildingUpgradeData Rows(BuildingKind kind) => DataAssets.Require<BuildingUpgradeData>($"Game/FactoryUpgrades/{kind}.json");

    public static UnlockableObjectBase Building(GameObject go, BuildingKind kind, string displayName, UnlockableObjectData data, string payCaption)
    {
        var rows = Rows(kind);
        var building = kind switch
        {
            BuildingKind.TimberFactory => FactoryLooks.Timber(go, rows),
            BuildingKind.IronFactory => FactoryLooks.Iron(go, rows),
            BuildingKind.AmmoFactory => FactoryLooks.Ammo(go, rows),
            _ => FactoryLooks.Cloth(go, rows),
        };
        building.ObjectData = data;
        building.UnlockableObjectName = displayName;
        FactoryLooks.LevelLamps(building, data.UnlockLevelsPriceLists.Count);
        foreach (var level in building.Levels) level.SetActive(false);
        for (var k = 0; k < data.UnlockLevelsPriceLists.Count; k++)
        {
            building.UnlockControlBaseList.Add(PaymentAreaLook.Build<UnlockAreaController>(go.Transform, "PaymentArea" + k, PaySpot, payCaption));
        }
        return building;
    }
}
