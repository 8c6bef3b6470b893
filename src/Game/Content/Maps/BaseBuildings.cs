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
    /// <summary>One building: where it stands, in which zone's content (0: the base's) and what it leads to.</summary>
    public sealed record Placement(string Key, BuildingKind Kind, string DisplayName, Vector3 Position, float Yaw = 0f, string? NextStep = null, bool Hidden = false, int Zone = 0, Vector3? AreaAt = null);

    /// <summary>Walls stand this far either side of their gate.</summary>
    private const float WallSpacing = 6.3f;

    // The buildings of the base, each with its levels and payment area.
    public static readonly Placement[] Valley =
    [
        new("TimberFactory", BuildingKind.TimberFactory, "木材工厂", new(-17f, 0f, -4f), NextStep: "IronFactory"),
        new("IronFactory", BuildingKind.IronFactory, "铁工厂", new(16f, 0f, -1f), NextStep: "AmmoFactory", Hidden: true),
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
        // Its area lies behind the gunner's stand: in front, its price bubble stood in the middle of the gun's view.
        new("MountedGun", BuildingKind.MountedGun, "机枪台", new(2.9f, 0f, -1.8f), AreaAt: new(0f, 0f, 5.3f)),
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
        new("GunStore", BuildingKind.GunStore, "枪械店", new(-6.5f, 0f, -1f), Zone: 2),
        new("MedicStore", BuildingKind.MedicStore, "医疗站", new(7.2f, 0f, -3f), Zone: 1),
        new("LumberjackHome", BuildingKind.LumberjackHome, "伐木工小屋", new(-20f, 0f, 6f)),
        new("JunkmanHome", BuildingKind.JunkmanHome, "拾荒者小屋", new(23f, 0f, -8f)),
        new("CottonmanHome", BuildingKind.CottonmanHome, "棉农小屋", new(-16f, 0f, 20f)),
        new("Watchtower", BuildingKind.Watchtower, "瞭望塔", new(-12f, 0f, 6f)),
        new("MountedGun", BuildingKind.MountedGun, "机枪台", new(4.4f, 0f, -10.2f)),
        new("MapExit", BuildingKind.MapExit, "出口", new(-24f, 0f, 38f)),
    ];

    private static readonly Vector3 AreaInFront = new(0f, 0f, -3.6f);

    // A store's mat lies before it, past the payment area of its next level: beside the stores stand the main
    // building and the fence.
    private static readonly Vector3 EntranceInFront = new(0f, 0f, -6.2f);

    /// <summary>The ground caption of a locked building's area.</summary>
    public const string BuildCaption = "建造";

    /// <summary>Builds the buildings of map <paramref name="map"/> (0 for the first) into the zones of <paramref name="zones"/>.</summary>
    public static void Build(Transform root, int map, string mapName, Placement[] placements, Vector3 mainBuildingArea, ZoneManager zones, ZonePlan plan)
    {
        var assets = GameAssets.Buildings(mapName);
        var prefix = $"Map{map + 1}_";
        var managers = Shapes.Group(root, "BaseManagers", Vector3.Zero);
        var steps = BaseUpgradeSteps.For(map);
        var upgrades = managers.AddComponent<BaseUpgradeManager>();
        var walls = managers.AddComponent<UnlockableObjectManager>();
        walls.TrashArea = root.GameObject.GetComponentInChildren<TrashArea>(includeInactive: true);
        walls.WallBaseUpgradeEventIndexArr = [0, 1];
        upgrades.PlayerCapacityUpgradeAmount = 5;
        for (var i = 0; i < steps.Length; i++)
        {
            upgrades.BaseUpgradeNewDataList.Add(new BaseUpgradeNewData { Index = i, Name = steps[i].Name, OldName = steps[i].OldName, PreferencesKey = prefix + "BaseUpgrade" });
            upgrades.BaseUpgradeEvent.Events.Add(new GameEvent { Name = prefix + "BaseUpgradeStep" + i });
        }

        // The base's buildings stand in the first zone, open from the start; a later zone's come with its content.
        var parents = new Transform[zones.ZoneList.Count];
        parents[0] = AtOrigin(zones.ZoneList[0].Transform, "Buildings");
        for (var k = 1; k < parents.Length; k++) parents[k] = AtOrigin(zones.ZoneList[k].InZoneCreatorObj!.Transform, "Buildings");

        var built = new Dictionary<string, UnlockableObjectBase>(StringComparer.Ordinal);
        foreach (var place in placements) built[place.Key] = Building(parents[place.Zone], place, assets[prefix + place.Key]);
        foreach (var place in placements)
        {
            if (place.NextStep is not null) built[place.Key].NextStepUnlockableBuilding = built[place.NextStep];
        }
        // The helpers' manager starts before the rings, which look for their helpers' homes in it.
        var spawns = plan.Rings.ToDictionary(r => r.Helper, r => r.HelperSpawn);
        HelperContent.Build(managers, root.GameObject.GetComponentInParent<Level>(), prefix, built, plan, spawns);
        var rings = new WallBunch[parents.Length];
        rings[0] = Ring(parents[0].GameObject, (Wall)built["WallLeft"], (Gate)built["Gate"], (Wall)built["WallRight"], plan.BaseRingHelper);
        foreach (var outer in plan.Rings)
        {
            var ring = Shapes.Group(parents[outer.Zone], "Ring" + outer.Zone, outer.At);
            var side = $"Zone{outer.Zone}";
            Wall Side(string key, string name, float x) => (Wall)(built[side + key] = Building(ring.Transform, new Placement(side + key, BuildingKind.Wall, name, new Vector3(x, 0f, 0f)), assets[prefix + side + key]));
            var left = Side("WallLeft", "左侧围墙", -WallSpacing);
            var gate = (Gate)(built[side + "Gate"] = Building(ring.Transform, new Placement(side + "Gate", BuildingKind.Gate, "大门", Vector3.Zero), assets[prefix + side + "Gate"]));
            var right = Side("WallRight", "右侧围墙", WallSpacing);
            rings[outer.Zone] = Ring(ring, left, gate, right, outer.Helper);
        }
        for (var k = 0; k < rings.Length; k++)
        {
            var bunch = rings[k] ?? throw new InvalidOperationException($"Zone {k} of {mapName} has no ring.");
            var data = new WallData();
            data.WallList.AddRange([.. bunch.WallList, bunch.Gate!]);
            walls.WallDataList.Add(data);
            walls.Gate.Add(bunch.Gate!);
            zones.UpgradeWallRwList.Add(UpgradeMark(bunch.Gate!.Transform));
        }
        zones.MoveableWallBunch = rings[plan.MovingRing].Transform;
        zones.WallBunchMovePosList.AddRange(plan.RingMoves);

        BuilderContent.Build(root, map, built);
        MainBuilding(parents[0], assets[prefix + "MainBuilding"], mainBuildingArea, steps.Length - 1);
        for (var k = 0; k < plan.Lists.Length; k++)
        {
            foreach (var key in plan.Lists[k]) zones.ZoneList[k].UnlockableObjectList.Add(built[key]);
        }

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

    /// <summary>A group at the world's origin under <paramref name="parent"/>, so its children's positions are map positions.</summary>
    private static Transform AtOrigin(Transform parent, string name)
    {
        var go = Shapes.Group(parent, name, Vector3.Zero);
        go.Transform.Position = Vector3.Zero;
        return go.Transform;
    }

    /// <summary>A zone's ring on <paramref name="holder"/>: its two walls, the gate between them and the helper it frees.</summary>
    private static WallBunch Ring(GameObject holder, Wall left, Gate gate, Wall right, NarrativeType helper)
    {
        gate.LeftWall = left;
        gate.RightWall = right;
        var bunch = holder.AddComponent<WallBunch>();
        bunch.WallList.AddRange([left, right]);
        bunch.Gate = gate;
        bunch.NarrativeType = helper;
        return bunch;
    }

    /// <summary>The pennant on a ring's gate post that marks where its wall upgrade is offered.</summary>
    private static UpgradeWallControl UpgradeMark(Transform gate)
    {
        var mark = Shapes.Group(gate, "UpgradeWallMark", new Vector3(-2.9f, 0f, -0.6f));
        Shapes.Add(mark.Transform, "Pole", ShapeKind.Cylinder, new Vector3(0.08f, 2.6f, 0.08f), Palette.Iron, new Vector3(0f, 1.3f, 0f));
        Shapes.Add(mark.Transform, "Pennant", ShapeKind.Box, new Vector3(0.7f, 0.4f, 0.04f), Palette.Gold, new Vector3(0.38f, 2.35f, 0f));
        return mark.AddComponent<UpgradeWallControl>();
    }

    private static Action Bind(BaseUpgradeSteps.Response response, UnlockableObjectBase? building, UnlockableObjectManager walls) => response switch
    {
        BaseUpgradeSteps.Response.SetUpgradeable => building!.OnSetUpgradeable,
        BaseUpgradeSteps.Response.DirectlyUpgrade => building!.OnDirectlyUpgrade,
        BaseUpgradeSteps.Response.ActiveFalseUpgrade => building!.OnActiveFalseUpgradeEvent,
        // The player lives in the game scene, not in the map: found when the step is raised.
        BaseUpgradeSteps.Response.Capacity => () => ActorManager.Instance?.Player?.PlayerResourceHolder?.UpgradeStackCapacity(),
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
            BuildingKind.LumberjackHome => go.AddComponent<LumberjackHome>(),
            BuildingKind.JunkmanHome => go.AddComponent<JunkmanHome>(),
            BuildingKind.CottonmanHome => go.AddComponent<CottonmanHome>(),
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
            if (k == 0 && building is MiniGunBuilding mounted) MiniGunLook.Gun(mounted, level.Transform, new Vector3(0f, 0f, 2.4f));
            level.SetActive(false);
            building.Levels.Add(level);
            building.UnlockControlBaseList.Add(PaymentAreaLook.Build<UnlockAreaController>(go.Transform, "PaymentArea" + k, place.AreaAt ?? AreaInFront, BuildCaption));
        }
        if (building is GunStoreArea store) store.GunStoreInteraction = Entrance<GunStoreInteraction>(go.Transform);
        if (building is MedicStore medic) medic.MedicStoreInteraction = Entrance<MedicStoreInteraction>(go.Transform);
        if (building is TurretTower tower) WatchtowerContent.Build(tower);
        Rooms(building, place.Kind);
        return building;
    }

    /// <summary>Marks what each level's inside is: the medic's tent grows into an infirmary, the gun store into a shooting range.</summary>
    private static void Rooms(UnlockableObjectBase building, BuildingKind kind)
    {
        var levels = building.Levels;
        switch (kind)
        {
            case BuildingKind.MedicStore:
                levels[0].AddComponent<Medic>();
                for (var k = 1; k < levels.Count; k++) levels[k].AddComponent<Infirmary>();
                break;
            case BuildingKind.GunStore:
                for (var k = 1; k < levels.Count; k++) levels[k].AddComponent<ShootingRange>();
                break;
            case BuildingKind.JunkmanHome:
                // The junk man trades in what he salvages.
                levels[0].AddComponent<HardwareStore>();
                break;
            case BuildingKind.LumberjackHome:
                LogPile(building.Transform);
                break;
        }
    }

    /// <summary>Where the lumberjack's spare logs would lie beside his home.</summary>
    private static void LogPile(Transform home)
    {
        var go = Shapes.Group(home, "LogThrowArea", new Vector3(-3.4f, 0f, 1.4f));
        var pile = go.AddComponent<LogThrowArea>();
        pile.FirstCollectPoint = Shapes.Group(go.Transform, "FirstCollectPoint", new Vector3(0f, 0.2f, 0f)).Transform;
    }

    /// <summary>The stand-still trigger in front of a store, hidden until the store is bought.</summary>
    private static T Entrance<T>(Transform store) where T : StoreEntrance, new()
    {
        var go = new GameObject("Entrance");
        go.Transform.SetParent(store, worldPositionStays: false);
        go.Transform.LocalPosition = EntranceInFront;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.4f, 2f, 1.6f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        PaymentAreaLook.Mat(go.Transform, 2.4f, 1.6f, Palette.Army);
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
        // Standing, the wall blocks the way; the tutorial's attack switches this off while it runs.
        Shapes.Obstacle(level.Transform, "WallObstacle", new Vector3(0f, 1f, 0f), new Vector3(8.4f, 2f, 0.6f));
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
        // Each wing carries its own obstacle, so a shut gate closes the gap and a swung-open one clears it.
        var wings = new List<NavMeshObstacle>(2);
        if (doors.LeftDoor is not null) wings.Add(Shapes.Obstacle(doors.LeftDoor, "WingObstacle", new Vector3(1f, 1f, 0f), WingObstacleSize));
        if (doors.RightDoor is not null) wings.Add(Shapes.Obstacle(doors.RightDoor, "WingObstacle", new Vector3(-1f, 1f, 0f), WingObstacleSize));
        doors.NmObstacle = wings.ToArray();
    }

    private static readonly Vector3 WingObstacleSize = new(2f, 2f, 0.2f);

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
