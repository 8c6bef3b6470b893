/*
 * Sets up a map's helpers on homes that already stand: Build adds the NarrativeManager, turns
 * homes found in built into helper homes and gives the manager a point for each helper. The three
 * collecting helpers also get a store beside the home and, when their factory was built too, a
 * conveyor from that store to the factory's machine. Conveyors are put back into built, the
 * dictionary shared with the caller, so homes and factories must be in it before Build runs.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The helper workers of a map: the manager and its spawn points, and each collecting helper's home with its points and store.</summary>
public static class HelperContent
{
    // Each waits for help on the side of its home away from the neighbouring buildings, unless the ring that frees
    // it stands elsewhere. The factory each store's conveyor feeds.
    private static readonly (string Key, NarrativeType Type, string Shirt, Vector3 Spawn, string Factory)[] Homes =
    [
        ("LumberjackHome", NarrativeType.Lumberjack, "#B03A2E", new Vector3(-5f, 0f, 0f), "TimberFactory"),
        ("JunkmanHome", NarrativeType.JunkMan, "#7A6A4F", new Vector3(5f, 0f, 0f), "IronFactory"),
        ("CottonmanHome", NarrativeType.Cottonman, "#E0D8C0", new Vector3(0f, 0f, -6f), "ClothFactory"),
    ];

    /// <summary>
    /// Used for the helpers in OtherHomes; the collectors carry their colour in Homes.
    /// </summary>
    private static string Shirt(NarrativeType type) => type == NarrativeType.Nurse ? "#F4F4F0" : "#5D6B3A";

    /// <summary>The key of the conveyor that empties the store of <paramref name="type"/>.</summary>
    public static string ConveyorKey(NarrativeType type) => type + "Conveyor";

    internal static void Build(GameObject managers, Level? level, string prefix, Dictionary<string, UnlockableObjectBase> built, ZonePlan plan, Dictionary<NarrativeType, Vector3> spawns)
    {
        var manager = managers.AddComponent<NarrativeManager>();
        foreach (var (key, type, shirt, at, factory) in Homes)
        {
            // A map need not have every collector: a home missing from built means no store,
            // conveyor or spawn point for that helper.
            if (!built.TryGetValue(key, out var home)) continue;
            var store = Store(home.Transform, type);
            Home(home, type, shirt);
            // Home and store are added in one step, so both lists grow in the same order here; the
            // homes added further down have no store and come after these pairs. Without a level
            // nothing is registered, but the objects are still built.
            level?.NarrativeUnlockableList.Add(home);
            level?.NarrativeBuildingList.Add(store);
            if (built.TryGetValue(factory, out var feeds))
            {
                // The belt is laid out from the store's position, so the store has to be placed
                // first. It becomes a sibling of the home, which therefore needs a parent.
                var conveyor = ConveyorContent.Build(home.Transform.Parent!, prefix + ConveyorKey(type), store, feeds);
                // Stored without the map's prefix, as the base-upgrade steps name it: JunkMan
                // gives JunkManConveyor. The key comes from the enum member's name, so renaming a
                // member breaks that match.
                built[ConveyorKey(type)] = conveyor;
            }
            // A position in spawns wins over the offset in Homes. Without one, a lumberjack whose
            // home stands at (10, 0, 4) gets the point (5, 0, 4).
            Spawn(manager, managers.Transform, type, spawns.TryGetValue(type, out var p) ? p : home.Transform.Position + at);
        }
        foreach (var other in plan.OtherHomes)
        {
            // This lookup and the one in spawns below throw when the entry is missing, unlike the
            // collectors above, which are skipped or fall back to an offset.
            var home = built[other.Building];
            Home(home, other.Helper, Shirt(other.Helper));
            level?.NarrativeUnlockableList.Add(home);
            Spawn(manager, managers.Transform, other.Helper, spawns[other.Helper]);
        }
    }

    /// <summary>Makes <paramref name="home"/> the home of the helper of <paramref name="type"/>: its definition and the points it waits and works at.</summary>
    private static void Home(UnlockableObjectBase home, NarrativeType type, string shirt)
    {
        // One helper of a kind the whole game long: freed on one map, it comes along to wait at its home on the next.
        var data = new NarrativeData { Name = type.ToString(), NarrativeType = type, NarrativeName = type.ToString(), NarrivativeTemplate = HelperLooks.Template(type, shirt) };
        home.GameObject.AddComponent<NarrativeHome>().NarrativeData = data;
        var info = home.GameObject.AddComponent<NarrativeBuildingInfo>();
        info.LockPoint = Point(home.Transform, "LockPoint", new Vector3(2.6f, 0f, -4.2f));
        info.UnlockPoint = Point(home.Transform, "UnlockPoint", new Vector3(-2.6f, 0f, -2.4f));
    }

    private static void Spawn(NarrativeManager manager, Transform managers, NarrativeType type, Vector3 at)
    {
        var spawn = Point(managers, type + "Spawn", at);
        switch (type)
        {
            case NarrativeType.Lumberjack: manager.HelperSpawnInfo.LumberjackPoint = spawn; break;
            case NarrativeType.JunkMan: manager.HelperSpawnInfo.JunkmanPoint = spawn; break;
            case NarrativeType.Cottonman: manager.HelperSpawnInfo.CottonmanPoint = spawn; break;
            case NarrativeType.Nurse: manager.HelperSpawnInfo.NursePos = spawn; break;
            // Catches every type without a case of its own, so a new helper type would replace the
            // gunner's point until it gets one.
            default: manager.HelperSpawnInfo.GunnerPos = spawn; break;
        }
    }

    public static NarrativeBuildingBase Store(Transform home, NarrativeType type)
    {
        var go = new GameObject("HelperStore");
        go.Transform.SetParent(home, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(3.4f, 0f, 0f);
        NarrativeBuildingBase store = type switch
        {
            NarrativeType.Lumberjack => go.AddComponent<LumberjackBuilding>(),
            NarrativeType.JunkMan => go.AddComponent<JunkmanBuilding>(),
            _ => go.AddComponent<CottonmanBuilding>(),
        };
        // Both switches treat any type but Lumberjack and JunkMan as cotton, so a new collector
        // needs an arm in each for its building and its item to agree.
        store.NarrativeType = type;
        store.CollectableType = type switch
        {
            NarrativeType.Lumberjack => CollectableObjectType.Log,
            NarrativeType.JunkMan => CollectableObjectType.Scrap,
            _ => CollectableObjectType.Cotton,
        };
        store.StackData = new StackDataStruct { XAmount = 2, ZAmount = 4, XSpace = 0.6f, YSpace = 0.35f, ZSpace = 0.55f };
        store.FirstThrowPoint = Point(go.Transform, "FirstThrowPoint", new Vector3(-0.3f, 0.2f, -1f));
        store.NarrativeThrowPoint = Point(go.Transform, "NarrativeThrowPoint", new Vector3(0f, 0f, -2.2f));
        var border = Shapes.Group(go.Transform, "StackBorder", Vector3.Zero);
        Shapes.Add(border.Transform, "Mark", ShapeKind.Box, new Vector3(1.8f, 0.03f, 2.8f), FactoryLooks.StoreMark, new Vector3(0f, 0.02f, 0f));
        store.StackBorderObj = border;
        var canvas = new GameObject("AmountCanvas");
        canvas.Transform.SetParent(go.Transform, worldPositionStays: false);
        canvas.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var text = canvas.AddComponent<WorldText>();
        text.Size = 0.5f;
        store.StackAmountText = text;
        store.AmountCanvasObj = canvas;
        return store;
    }

    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        // Parented without keeping the world position, so the point moves and turns with its
        // parent.
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }
}
