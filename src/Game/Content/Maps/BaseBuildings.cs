using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Combat;

namespace Stackfort.Game.Content;

/// <summary>
/// The buildings of a map's base: each building with its level objects and one payment area per level, the main
/// building, the building and wall manager, and the base-upgrade steps with their bindings.
/// </summary>
internal static class BaseBuildings
{
    public sealed record Placement(string Key, BuildingKind Kind, string DisplayName, Vector3 Position, float Yaw = 0f, string? NextStep = null, bool Hidden = false);

    // The buildings of the base, each with its levels and payment area.
    public static readonly Placement[] Valley =
    [
        new("TimberFactory", BuildingKind.TimberFactory, "木材工厂", new(-17f, 0f, -4f), NextStep: "IronFactory"),
        new("IronFactory", BuildingKind.IronFactory, "铁工厂", new(14f, 0f, -3f), NextStep: "AmmoFactory", Hidden: true),
        new("AmmoFactory", BuildingKind.AmmoFactory, "弹药工厂", new(-15f, 0f, -18f), Hidden: true),
        new("ClothFactory", BuildingKind.ClothFactory, "布料工厂", new(15f, 0f, -20f)),
        new("WallLeft", BuildingKind.Wall, "左侧围墙", new(-6.3f, 0f, -11f)),
        new("WallRight", BuildingKind.Wall, "右侧围墙", new(6.3f, 0f, -11f)),
        new("Gate", BuildingKind.Gate, "大门", new(0f, 0f, -11f)),
        new("GunStore", BuildingKind.GunStore, "枪械店", new(-6f, 0f, 5f)),
        new("MedicStore", BuildingKind.MedicStore, "医疗站", new(6.2f, 0f, 2f)),
        new("LumberjackHome", BuildingKind.LumberjackHome, "伐木工小屋", new(-21f, 0f, 4f)),
        new("JunkmanHome", BuildingKind.JunkmanHome, "拾荒者小屋", new(21f, 0f, -12f)),
        new("CottonmanHome", BuildingKind.CottonmanHome, "棉农小屋", new(-6f, 0f, -19f)),
        new("Watchtower", BuildingKind.Watchtower, "瞭望塔", new(-11f, 0f, 10f)),
        new("MountedGun", BuildingKind.MountedGun, "机枪台", new(3.9f, 0f, 7.3f), Yaw: 90f),
        new("MapExit", BuildingKind.MapExit, "出口", new(-12f, 0f, 40f)),
    ];

    public static readonly Placement[] Canyon =
    [
        new("TimberFactory", BuildingKind.TimberFactory, "木材工厂", new(-15f, 0f, -24f), NextStep: "IronFactory"),
        new("IronFactory", BuildingKind.IronFactory, "铁工厂", new(15f, 0f, -2f), NextStep: "AmmoFactory", Hidden: true),
        new("AmmoFactory", BuildingKind.AmmoFactory, "弹药工厂", new(-4f, 0f, -30f), Hidden: true),
        new("ClothFactory", BuildingKind.ClothFactory, "布料工厂", new(12f, 0f, 20f)),
        new("WallLeft", BuildingKind.Wall, "左侧围墙", new(-6.5f, 0f, -18.5f)),
        new("WallRight", BuildingKind.Wall, "右侧围墙", new(6.5f, 0f, -18.5f)),
        new("Gate", BuildingKind.Gate, "大门", new(0f, 0f, -18.5f)),
        new("GunStore", BuildingKind.GunStore, "枪械店", new(-6.5f, 0f, -1f)),
        new("MedicStore", BuildingKind.MedicStore, "医疗站", new(6.5f, 0f, -4f)),
        new("LumberjackHome", BuildingKind.LumberjackHome, "伐木工小屋", new(-20f, 0f, 6f)),
        new("JunkmanHome", BuildingKind.JunkmanHome, "拾荒者小屋", new(23f, 0f, -8f)),
        new("CottonmanHome", BuildingKind.CottonmanHome, "棉农小屋", new(-16f, 0f, 20f)),
        new("Watchtower", BuildingKind.Watchtower, "瞭望塔", new(-12f, 0f, 6f)),
        new("MountedGun", BuildingKind.MountedGun, "机枪台", new(3.9f, 0f, 2.2f), Yaw: 90f),
        new("MapExit", BuildingKind.MapExit, "出口", new(-24f, 0f, 38f)),
    ];

    private static readonly Vector3 AreaInFront = new(0f, 0f, -3.6f);

    /// <summary>The ground caption of a locked building's area.</summary>
    public const string BuildCaption = "建造";

    /// <summary>Builds the base of map <paramref name="map"/> (0 for the first) inside <paramref name="root"/>.</summary>
    public static void Build(Transform root, int map, string mapName, Placement[] placements, Vector3 mainBuildingArea)
    {
        var assets = GameAssets.Buildings(mapName);
        var prefix = $"Map{map + 1}_";
        var managers = Shapes.Group(root, "BaseManagers", Vector3.Zero);
        var buildingsRoot = Shapes.Group(root, "Buildings", Vector3.Zero);
        var steps = BaseUpgradeSteps.For(map);
        var upgrades = managers.AddComponent<BaseUpgradeManager>();
        var walls = managers.AddComponent<UnlockableObjectManager>();
        walls.BuildingsRoot = buildingsRoot.Transform;
        walls.WallBaseUpgradeEventIndexArr = [0, 1];
        upgrades.PlayerCapacityUpgradeAmount = 5;
        for (var i = 0; i < steps.Length; i++)
        {
            upgrades.BaseUpgradeNewDataList.Add(new BaseUpgradeNewData { Index = i, Name = steps[i].Name, OldName = steps[i].OldName, PreferencesKey = prefix + "BaseUpgrade" });
            upgrades.BaseUpgradeEvent.Events.Add(new GameEvent { Name = prefix + "BaseUpgradeStep" + i });
        }

        var built = new Dictionary<string, UnlockableObjectBase>(StringComparer.Ordinal);
        foreach (var place in placements) built[place.Key] = Building(buildingsRoot.Transform, place, assets[prefix + place.Key]);
        foreach (var place in placements)
        {
            if (place.NextStep is not null) built[place.Key].NextStepUnlockableBuilding = built[place.NextStep];
        }
        HelperContent.Build(managers, root.GameObject.GetComponentInParent<Level>(), prefix, built);
        BuilderContent.Build(root, map, built);
        var zone = new WallData();
        zone.WallList.AddRange([built["WallLeft"], built["WallRight"], built["Gate"]]);
        walls.WallDataList.Add(zone);
        var gate = (Gate)built["Gate"];
        gate.LeftWall = (Wall)built["WallLeft"];
        gate.RightWall = (Wall)built["WallRight"];
        walls.Gate.Add(gate);
        var ring = buildingsRoot.AddComponent<WallBunch>();
        ring.WallList.AddRange([gate.LeftWall, gate.RightWall]);
        ring.Gate = gate;
        // The base's ring frees the first helper, the lumberjack.
        ring.NarrativeType = NarrativeType.Lumberjack;
        MainBuilding(buildingsRoot.Transform, assets[prefix + "MainBuilding"], mainBuildingArea, steps.Length - 1);

        for (var i = 0; i < steps.Length; i++)
        {
            foreach (var (key, response) in steps[i].Responses)
            {
                var listener = managers.AddComponent<GameEventListener>();
                listener.Event = upgrades.BaseUpgradeEvent.Events[i];
                listener.Response = Bind(response, key.Length == 0 ? null : built[key], walls);
            }
        }
        // A hidden building shows once the building before it on the road is bought, in this run or an earlier one.
        foreach (var place in placements)
        {
            if (!place.Hidden) continue;
            var before = Array.Find(placements, p => p.NextStep == place.Key);
            if (before is not null && built[before.Key].ObjectData.IsUnlock) continue;
            built[place.Key].GameObject.SetActive(false);
        }
    }

    private static Action Bind(BaseUpgradeSteps.Response response, UnlockableObjectBase? building, UnlockableObjectManager walls) => response switch
    {
        BaseUpgradeSteps.Response.SetUpgradeable => building!.OnSetUpgradeable,
        BaseUpgradeSteps.Response.DirectlyUpgrade => building!.OnDirectlyUpgrade,
        BaseUpgradeSteps.Response.ActiveFalseUpgrade => building!.OnActiveFalseUpgradeEvent,
        _ => walls.OnWallUpgradeEvent,
    };

    private static UnlockableObjectBase Building(Transform parent, Placement place, UnlockableObjectData data)
    {
        var go = Shapes.Group(parent, place.Key, place.Position, place.Yaw);
        if (FactoryPlacement.IsFactory(place.Kind)) return FactoryPlacement.Building(go, place.Kind, place.DisplayName, data, BuildCaption);
        UnlockableObjectBase building = place.Kind switch
        {
            BuildingKind.Wall => go.AddComponent<Wall>(),
            BuildingKind.Gate => go.AddComponent<Gate>(),
            BuildingKind.GunStore => go.AddComponent<GunStoreArea>(),
            BuildingKind.MedicStore => go.AddComponent<MedicStore>(),
            BuildingKind.MountedGun => go.AddComponent<MiniGunBuilding>(),
            BuildingKind.Watchtower => go.AddComponent<TurretTower>(),
            BuildingKind.MapExit => go.AddComponent<MapTransitionArea>(),
            _ => go.AddComponent<UnlockableObjectBase>(),
        };
        building.ObjectData = data;
        building.UnlockableObjectName = place.DisplayName;
        // The guns live in the first level object, which therefore stays under the later ones.
        building.LevelUpgradeBehaviour = place.Kind is BuildingKind.MountedGun or BuildingKind.Watchtower ? LevelUpgradeBehaviour.PreviousLevelStay : LevelUpgradeBehaviour.PreviousLevelDissappear;
        BuildingLooks.Plot(go.Transform, place.Kind is BuildingKind.Wall ? new Vector3(8.4f, 0f, 1.2f) : new Vector3(4.4f, 0f, 4f));
        for (var k = 0; k < data.UnlockLevelsPriceLists.Count; k++)
        {
            var level = BuildingLooks.Level(go.Transform, place.Kind, k);
            if (place.Kind is BuildingKind.Wall) WallTrigger(level);
            if (place.Kind is BuildingKind.Gate) GateDoors(level);
            if (k == 0 && place.Kind is BuildingKind.MountedGun) MiniGunLook.Gun(level.Transform, new Vector3(0f, 0f, 2.4f));
            level.SetActive(false);
            building.Levels.Add(level);
            building.UnlockControlBaseList.Add(PaymentAreaLook.Build<UnlockAreaController>(go.Transform, "PaymentArea" + k, AreaInFront, BuildCaption));
        }
        if (building is GunStoreArea store) store.GunStoreInteraction = Entrance<GunStoreInteraction>(go.Transform);
        if (building is MedicStore medic) medic.MedicStoreInteraction = Entrance<MedicStoreInteraction>(go.Transform);
        if (building is TurretTower tower) WatchtowerContent.Build(tower);
        return building;
    }

    /// <summary>The stand-still trigger in front of a store, hidden until the store is bought.</summary>
    private static T Entrance<T>(Transform store) where T : StoreEntrance, new()
    {
        var go = new GameObject("Entrance");
        go.Transform.SetParent(store, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(3.4f, 0f, -0.8f);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.4f, 2f, 1.6f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        Shapes.Add(go.Transform, "Mat", ShapeKind.Box, new Vector3(2.4f, 0.04f, 1.6f), Palette.Army, new Vector3(0f, 0.02f, 0f));
        go.AddComponent<KeepInView>().Radius = PaymentAreaLook.KeptHalfWidth;
        var entrance = go.AddComponent<T>();
        go.SetActive(false);
        return entrance;
    }

    /// <summary>The trigger a base attacker touches to knock the wall down.</summary>
    private static void WallTrigger(GameObject level)
    {
        var trigger = level.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(8.4f, 2f, 1.6f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        level.AddComponent<WallControl>().Coll = trigger;
    }

    /// <summary>The trigger in the gateway that swings the wings open for whoever walks or drives through.</summary>
    private static void GateDoors(GameObject level)
    {
        var trigger = level.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4f, 2f, 5f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        var doors = level.AddComponent<GateControl>();
        doors.LeftDoor = level.Transform.Find("LeftDoor");
        doors.RightDoor = level.Transform.Find("RightDoor");
    }

    private static void MainBuilding(Transform parent, UnlockableObjectData data, Vector3 areaAt, int lastStep)
    {
        var go = Shapes.Group(parent, "MainBuildingBed", Vector3.Zero);
        var bed = go.AddComponent<Bed>();
        bed.ObjectData = data;
        bed.UnlockableObjectName = "主楼";
        bed.UpgradeableMaxLevel = lastStep;
        bed.UnlockControlBaseList.Add(PaymentAreaLook.Build<MainBuildingControl>(go.Transform, "MainBuildingArea", areaAt, "升级"));
    }
}
