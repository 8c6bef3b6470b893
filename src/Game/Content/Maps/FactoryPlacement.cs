using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The four factories of a map: where each stands, its data and rows, its payment area and its walls for walkers.</summary>
internal static class FactoryPlacement
{
    public enum Line { Timber, Iron, Ammo, Cloth }

    /// <summary>Where the player pays for a factory, in front of its feeding area.</summary>
    public static readonly Vector3 PaySpot = new(-3.2f, 0f, -6.2f);

    public static BuildingUpgradeData Rows(Line line) => DataAssets.Require<BuildingUpgradeData>($"Game/FactoryUpgrades/{line}Factory.json");

    public static UnlockableObjectBase Place(MapBuilder b, Transform map, string mapPrefix, Line line, Vector3 position)
    {
        var data = Data(mapPrefix, line);
        var go = Shapes.Group(map, mapPrefix + "_" + line + "Factory", position);
        var rows = Rows(line);
        var building = line switch
        {
            Line.Timber => FactoryLooks.Timber(go, rows),
            Line.Iron => FactoryLooks.Iron(go, rows),
            Line.Ammo => FactoryLooks.Ammo(go, rows),
            _ => FactoryLooks.Cloth(go, rows),
        };
        building.ObjectData = data;
        building.UnlockableObjectName = line switch
        {
            Line.Timber => "木材厂",
            Line.Iron => "铁厂",
            Line.Ammo => "弹药厂",
            _ => "布厂",
        };
        FactoryLooks.LevelLamps(building, data.UnlockLevelsPriceLists.Count);
        for (var k = 0; k < data.UnlockLevelsPriceLists.Count; k++) building.UnlockControlBaseList.Add(PaymentArea(go.Transform, k));
        // The back wall and the machine's bench; the feeding area and the stack stay walkable.
        b.Obstacles.Add(NavStaticObstacle.Box(position + new Vector3(0f, 1.5f, 2.85f), new Vector3(7f, 3f, 0.4f)));
        b.Obstacles.Add(NavStaticObstacle.Box(position + new Vector3(0.4f, 0.5f, 0.9f), new Vector3(3.6f, 1f, 1.6f)));
        return building;
    }

    // Not built yet: the payment area's look with its price texts comes with the buildings' content; until then a
    // marked pad with its trigger.
    private static UnlockableControlBase PaymentArea(Transform building, int level)
    {
        var go = Shapes.Group(building, "PaymentArea" + level, PaySpot);
        go.Tag = PlayerDetectionNPayment.UnlockableAreaTag;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.2f, 1f, 2.2f);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        var area = go.AddComponent<UnlockAreaController>();
        Shapes.Add(go.Transform, "Pad", ShapeKind.Box, new Vector3(2.2f, 0.04f, 2.2f), Palette.Gold, new Vector3(0f, 0.02f, 0f));
        Shapes.Add(go.Transform, "Inner", ShapeKind.Box, new Vector3(1.8f, 0.045f, 1.8f), Palette.Sand, new Vector3(0f, 0.025f, 0f));
        var label = Shapes.Group(go.Transform, "GroundLabel", Vector3.Zero);
        area.GroundLabel = label;
        return area;
    }

    // Not built yet: the buildings' data assets of the maps; until they ship, the factories' price tables here.
    private static UnlockableObjectData Data(string mapPrefix, Line line)
    {
        var data = new UnlockableObjectData { Name = mapPrefix + "_" + line + "Factory", BaseUpgradeName = mapPrefix + "_Factory", AssetName = mapPrefix + "_" + line + "Factory" };
        var levels = line switch
        {
            Line.Timber => new[] { P((CollectableObjectType.Log, 4)), P((CollectableObjectType.Log, 15)), P((CollectableObjectType.Log, 25), (CollectableObjectType.Scrap, 10)), P((CollectableObjectType.Log, 40), (CollectableObjectType.Scrap, 20)) },
            Line.Iron => new[] { P((CollectableObjectType.Scrap, 10)), P((CollectableObjectType.Scrap, 20), (CollectableObjectType.Timber, 10)), P((CollectableObjectType.Scrap, 30), (CollectableObjectType.Timber, 20)) },
            Line.Ammo => new[] { P((CollectableObjectType.Iron, 10), (CollectableObjectType.Timber, 10)), P((CollectableObjectType.Iron, 20), (CollectableObjectType.Timber, 20)) },
            _ => new[] { P((CollectableObjectType.Cotton, 10)), P((CollectableObjectType.Cotton, 20), (CollectableObjectType.Timber, 10)), P((CollectableObjectType.Cotton, 30), (CollectableObjectType.Iron, 10)) },
        };
        data.UnlockLevelsPriceLists.AddRange(levels);
        return data;
    }

    private static PriceList P(params (CollectableObjectType Kind, int Amount)[] entries)
    {
        var price = new PriceList();
        foreach (var (kind, amount) in entries) price.PriceInfos.Add(new PriceInfo(kind, amount));
        return price;
    }
}
