using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Combat;
using Stackfort.Game.Content;
using Stackfort.Game.Flow;
using Stackfort.Game.Production;

namespace Stackfort.Game.Tests.Content;

/// <summary>Bought buildings on both maps: their bodies keep walkers out, and everything stood on stays open.</summary>
public sealed class BuildingBodyTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<int> Maps => new() { 0, 1 };

    /// <summary>The game on <paramref name="map"/> with every zone open and every building of it bought, as a save would have it.</summary>
    private GameObject Bought(int map)
    {
        game.Start(() =>
        {
            if (map == 1) SavedGame.SecondMap();
            SavedGame.OpenedBefore();
            // Every zone open, so the buildings of the later zones stand too.
            DataManager.ZoneLevel = map + 1;
            foreach (var data in GameAssets.Buildings(MapTemplates.All()[map].Name).Values) data.Level = 0;
        });
        return LevelManager.Instance!.CurrentLevel!.GameObject;
    }

    private static IEnumerable<(string What, Vector3 At)> Bodies(GameObject root)
    {
        // Every factory's machine table stands at the same place in its hall.
        foreach (var factory in root.GetComponentsInChildren<FactoryBuildingBase>(includeInactive: true))
            yield return (factory.GameObject.Name + "'s machine", factory.Transform.TransformPoint(new Vector3(0.6f, 0f, 0.9f)));
        foreach (var store in root.GetComponentsInChildren<GunStoreArea>(includeInactive: true)) yield return (store.GameObject.Name, store.Transform.Position);
        foreach (var store in root.GetComponentsInChildren<MedicStore>(includeInactive: true)) yield return (store.GameObject.Name, store.Transform.Position);
        foreach (var home in root.GetComponentsInChildren<NarrativeHome>(includeInactive: true)) yield return (home.GameObject.Name, home.Transform.Position);
    }

    /// <summary>The floor of every factory's hall from its machine table's front to its back wall, side to side.</summary>
    private static IEnumerable<(string What, Vector3 At)> HallInsides(GameObject root)
    {
        foreach (var factory in root.GetComponentsInChildren<FactoryBuildingBase>(includeInactive: true))
        {
            for (var z = 0.3f; z <= 2.7f; z += 0.3f)
            {
                for (var x = -3.3f; x <= 3.3f; x += 0.3f) yield return ($"the inside of {factory.GameObject.Name}'s hall at local ({x:0.0}, {z:0.0})", factory.Transform.TransformPoint(new Vector3(x, 0f, z)));
            }
        }
    }

    private static IEnumerable<(string What, Vector3 At)> StoodOn(GameObject root)
    {
        foreach (var area in root.GetComponentsInChildren<UnlockableControlBase>(includeInactive: true))
            yield return (area.GameObject.Name + " of " + area.Transform.Parent!.GameObject.Name, area.Transform.Position);
        foreach (var machine in root.GetComponentsInChildren<FactoryMachineBase>(includeInactive: true))
        {
            if (machine.ThrowAreaObj is { } feed) yield return ("the feeding area of " + machine.Transform.Parent!.GameObject.Name, feed.Transform.Position);
        }
        foreach (var stack in root.GetComponentsInChildren<FactoryStackBase>(includeInactive: true))
            yield return ("the output stack of " + stack.Transform.Parent!.Parent!.GameObject.Name, stack.Transform.Position);
        foreach (var pad in root.GetComponentsInChildren<PlayerTransferArea>(includeInactive: true))
            yield return (pad.GameObject.Name + " of " + pad.Transform.Parent!.Parent!.GameObject.Name, pad.Transform.Position);
        foreach (var entrance in root.GetComponentsInChildren<StoreEntrance>(includeInactive: true))
            yield return ("the entrance of " + entrance.Transform.Parent!.GameObject.Name, entrance.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_bought_building_keeps_walkers_out_of_its_body(int map)
    {
        var root = Bought(map);
        var grid = NavigationWorld.Current.Grid!;
        var open = Bodies(root).Concat(HallInsides(root)).Where(b => grid.IsWalkable(b.At)).Select(b => $"{b.What} at {b.At}").ToList();
        Assert.True(open.Count == 0, "walkable: " + string.Join("\n", open));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Everything_stood_on_beside_a_bought_building_stays_within_reach_of_the_base(int map)
    {
        var root = Bought(map);
        // The base's gate swings open for the player: its shut doors do not cut him off from what lies outside.
        foreach (var doors in UnlockableObjectManager.Instance!.Gate[0].GetComponentsInChildren<GateControl>(includeInactive: true)) doors.ActivateNmObstacle(false);
        var grid = NavigationWorld.Current.Grid!;
        var pad = root.Transform.Find("BaseArea")!;
        var start = pad.Position + new Vector3(0f, 0f, -4f);
        var faults = new List<string>();
        foreach (var (what, at) in StoodOn(root))
        {
            // Stood on is within reach of its middle: the player's body overlaps the trigger from there.
            if (!Reachable(grid, start, at, reach: 0.9f)) faults.Add($"{what} at {at}");
        }
        Assert.True(faults.Count == 0, "out of reach: " + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_store_entrance_mat_lies_wholly_on_open_ground_reached_from_the_base(int map)
    {
        var root = Bought(map);
        var grid = NavigationWorld.Current.Grid!;
        var pad = root.Transform.Find("BaseArea")!;
        var start = pad.Position + new Vector3(0f, 0f, -4f);
        var faults = new List<string>();
        foreach (var entrance in root.GetComponentsInChildren<StoreEntrance>(includeInactive: true))
        {
            var mat = entrance.GetComponent<BoxCollider>()!;
            var what = "the entrance of " + entrance.Transform.Parent!.GameObject.Name;
            // Every cell under the mat can be stood on (none under a building or on the fence), and the base leads there.
            for (var z = -mat.Size.Z / 2f; z <= mat.Size.Z / 2f + 1e-3f; z += grid.CellSize / 2f)
            {
                for (var x = -mat.Size.X / 2f; x <= mat.Size.X / 2f + 1e-3f; x += grid.CellSize / 2f)
                {
                    var p = entrance.Transform.TransformPoint(new Vector3(x, 0f, z));
                    if (!grid.IsWalkable(p)) faults.Add($"{what}: {p} under it is blocked");
                    else if (!grid.AreConnected(start, p)) faults.Add($"{what}: {p} cannot be reached");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)));
    }

    private static bool Reachable(NavGrid grid, Vector3 from, Vector3 target, float reach)
    {
        var steps = (int)MathF.Ceiling(reach / grid.CellSize);
        for (var dz = -steps; dz <= steps; dz++)
        {
            for (var dx = -steps; dx <= steps; dx++)
            {
                var p = target + new Vector3(dx, 0f, dz) * grid.CellSize;
                if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(target.X, target.Z)) > reach) continue;
                if (grid.IsWalkable(p) && grid.AreConnected(from, p)) return true;
            }
        }
        return false;
    }
}
