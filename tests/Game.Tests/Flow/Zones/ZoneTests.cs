/*
 * Tests ZoneManager, ZoneUnlockable, Zone and ZoneBase on objects made in code. Build sets the
 * saved zone level, then creates a manager with three gates, each with a zone, and returns them in
 * a Map; tests call the manager, a gate or a zone and read which objects are active. Creation and
 * the first frame act on the saved level, so it must be set beforehand. The last two tests do
 * without Build and set up their own zone or zone base.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Zones;

/// <summary>Zones and zone gates on a small hand-built map of three gates and three zones.</summary>
public sealed class ZoneTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Handles to what Build created, so that tests reach the parts by index: Gates[i], Zones[i]
    /// and the manager's lists follow the same order.
    /// </summary>
    private sealed class Map
    {
        public ZoneManager Manager = null!;
        public readonly List<ZoneUnlockable> Gates = new();
        public readonly List<Zone> Zones = new();
        public Transform Bunch = null!;
    }

    private static Map Build(int zoneLevel)
    {
        DataManager.ZoneLevel = zoneLevel;
        var map = new Map();
        EngineObject.Instantiate(new Template("Zones", g =>
        {
            map.Manager = g.AddComponent<ZoneManager>();
            map.Bunch = new GameObject("WallBunch").Transform;
            map.Manager.MoveableWallBunch = map.Bunch;
            // One stop for each zone level from 1 up: level 1 moves the bunch to z 10, level 2 to
            // 20 and level 3 to 30.
            map.Manager.WallBunchMovePosList.AddRange([new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 30f)]);
            for (var i = 0; i < 3; i++)
            {
                var gate = new GameObject("Gate" + i);
                gate.Transform.SetParent(g.Transform, false);
                var zoneObject = new GameObject("Zone" + i);
                zoneObject.Transform.SetParent(gate.Transform, false);
                var zone = zoneObject.AddComponent<Zone>();
                zone.Index = i;
                // Content and boundary get no parent, so hiding a gate does not hide them; only
                // the zone code switches them.
                zone.InZoneCreatorObj = new GameObject("Content" + i);
                zone.ZoneColliderObj = new GameObject("Boundary" + i);
                var unlockable = gate.AddComponent<ZoneUnlockable>();
                unlockable.ObjectData = new UnlockableObjectData { Name = "TestGate" + i, IsDefault = i == 0 };
                // A single empty price list gives the gate one level to buy, so one completed
                // payment takes it to its final level.
                unlockable.ObjectData.UnlockLevelsPriceLists.Add(new PriceList());
                map.Gates.Add(unlockable);
                map.Zones.Add(zone);
                map.Manager.ZoneUnlockableList.Add(unlockable);
                map.Manager.ZoneList.Add(zone);
            }
        }));
        return map;
    }

    [Theory]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(1, new[] { true, true, false })]
    [InlineData(2, new[] { true, true, true })]
    public void The_gates_up_to_the_zone_level_are_shown(int level, bool[] shown)
    {
        var map = Build(level);
        host.RunFrame();
        Assert.Equal(shown, map.Gates.Select(g => g.GameObject.ActiveSelf).ToArray());
    }

    /// <summary>
    /// The rows follow the zone at index 2. At level 1 it is still ahead and closed; at level 2 it
    /// is current, with content and boundary on; at level 3 it has been passed, so its content
    /// stays while its boundary drops.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, 10f)]
    [InlineData(2, true, true, 20f)]
    [InlineData(3, true, false, 30f)]
    public void A_zones_content_opens_with_it_its_boundary_holds_while_current_and_the_wall_bunch_moves_out(int level, bool content, bool boundary, float? bunchZ)
    {
        var map = Build(level);
        map.Manager.OpenNewZone();
        var zone = map.Zones[2];
        Assert.Equal(content, zone.InZoneCreatorObj!.ActiveSelf);
        Assert.Equal(boundary, zone.ZoneColliderObj!.ActiveSelf);
        Assert.Equal(bunchZ ?? 0f, map.Bunch.Position.Z);
    }

    [Fact]
    public void A_zone_level_of_0_moves_nothing()
    {
        var map = Build(0);
        map.Manager.OpenNewZone();
        Assert.Equal(Vector3.Zero, map.Bunch.Position);
        // Zone 2 lies beyond level 0, yet its content is still active as created: at level 0
        // OpenNewZone leaves the zones alone as well as the bunch. At level 1 the same call hides
        // this content.
        Assert.True(map.Zones[2].InZoneCreatorObj!.ActiveSelf);
    }

    [Fact]
    public void Buying_a_gate_raises_the_zone_level_once_and_a_second_completion_opens_nothing()
    {
        var map = Build(0);
        host.RunFrame();
        var gate = map.Gates[1];
        gate.SetZoneIndex();
        Assert.Equal(1, gate.ZoneIndex);
        gate.CompletePayment();
        Assert.Equal(1, DataManager.ZoneLevel);
        Assert.True(gate.ObjectData.IsReachFinalLevel);

        // The gate is already at its final level, so completing it again must not push the zone
        // level to 2.
        gate.CompletePayment();
        Assert.Equal(1, DataManager.ZoneLevel);
    }

    [Fact]
    public void A_camera_visit_leaves_no_target_behind_once_the_camera_is_back()
    {
        var map = Build(0);
        map.Manager.SetTutorialCamera(new Vector3(5f, 0f, 5f), 2f);
        var target = GameObject.Find(ZoneManager.CameraVisitName);
        Assert.NotNull(target);
        // The target stands at a fixed offset of (-24, 60, -32) from the visited point, here (-19,
        // 60, -27).
        Assert.Equal(new Vector3(5f - 24f, 60f, 5f - 32f), target!.Transform.Position);
        // The visit lasts 2 seconds; the other 1.2 leave time for the camera to return and the
        // target to be removed.
        host.RunSeconds(3.2f);
        Assert.Null(GameObject.Find(ZoneManager.CameraVisitName));
    }

    [Fact]
    public void A_zone_on_the_first_map_never_moves_on_to_the_next_gate_by_itself()
    {
        var map = Build(0);
        host.RunFrame();
        // Hidden by hand after the first frame, so that the gate could only reappear through the
        // zone's own transition.
        map.Gates[1].GameObject.SetActive(false);
        map.Zones[0].ActivateZoneTransitionBehaviour();
        // The wait gives a delayed transition time to happen, so the checks below do not pass
        // merely by looking too early.
        host.RunSeconds(1.5f);
        Assert.False(map.Zones[0].isZoneTransActivated);
        Assert.False(map.Gates[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void At_creation_a_zone_hides_what_follows_its_locked_buildings_and_locked_helper_homes_not_yet_freed_and_points_at_what_follows_a_bought_one()
    {
        // The HUD has to exist before the zone, because the zone points the indicator at a
        // building while it is being created.
        var indicator = Stackfort.Game.Tests.Flow.UI.HudScene.Build().UnlockIndicator!;
        // A negative level leaves the building's level unset, so it stays locked, and 0 makes it
        // bought. Pass freedBefore only together with home, as it needs the NarrativeHome added by
        // the line before.
        UnlockableObjectBase Building(string name, int level, bool home = false, bool freedBefore = false)
        {
            var data = Stackfort.Game.Tests.Flow.Buildings.BuildingFixtures.Asset(name, 1, 1);
            if (level >= 0) data.Level = level;
            var building = Stackfort.Game.Tests.Flow.Buildings.BuildingFixtures.Building<UnlockableObjectBase>(data);
            if (home) building.GameObject.AddComponent<NarrativeHome>().NarrativeData = new NarrativeData { Name = name + "Helper" };
            if (freedBefore) building.GetComponent<NarrativeHome>()!.NarrativeData!.IsFirstUnlock = true;
            return building;
        }
        var bought = Building("Bought", 0);
        var afterBought = Building("AfterBought", -1);
        bought.NextStepUnlockableBuilding = afterBought;
        // Hidden here so that only the zone can show it. AfterLocked is left active for the
        // opposite reason: the zone has to hide it.
        afterBought.GameObject.SetActive(false);
        var locked = Building("Locked", -1);
        var afterLocked = Building("AfterLocked", -1);
        locked.NextStepUnlockableBuilding = afterLocked;
        // Three homes cover the cases: locked with its helper never freed is hidden, locked but
        // freed before stays, and bought stays.
        var home = Building("Home", -1, home: true);
        var freedHome = Building("FreedHome", -1, home: true, freedBefore: true);
        var boughtHome = Building("BoughtHome", 0, home: true);
        var trash = new GameObject("TrashArea").AddComponent<TrashArea>();
        trash.GameObject.SetActive(false);
        EngineObject.Instantiate(new Template("Manager", g => g.AddComponent<UnlockableObjectManager>().TrashArea = trash));

        EngineObject.Instantiate(new Template("Zone", g =>
        {
            var zone = g.AddComponent<Zone>();
            zone.Index = 3;
            // The list is filled in the callback, in time for the zone's creation; the building
            // checks below run without a frame in between.
            zone.UnlockableObjectList.AddRange([bought, locked, home, freedHome, boughtHome]);
        }));

        Assert.True(afterBought.GameObject.ActiveSelf);
        Assert.Same(afterBought, indicator.unlockableObjectBase);
        Assert.False(afterLocked.GameObject.ActiveSelf);
        Assert.False(home.GameObject.ActiveSelf);
        Assert.True(freedHome.GameObject.ActiveSelf);
        Assert.True(boughtHome.GameObject.ActiveSelf);
        // The trash area is checked one frame later than the buildings, whose state is settled
        // when Instantiate returns.
        host.RunFrame();
        Assert.True(trash.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_zone_base_shows_its_zone_a_quarter_second_after_its_start()
    {
        var zone = new GameObject("CurrentZone");
        zone.SetActive(false);
        EngineObject.Instantiate(new Template("ZoneBase", g => g.AddComponent<ZoneBase>().CurrentZone = zone));
        var started = Time.ScaledTime;
        host.RunUntil("the zone to be shown", () => zone.ActiveSelf, 60);
        // The aim is 0.25 seconds; the range leaves room for rounding and for time advancing in
        // whole frames.
        Assert.InRange(Time.ScaledTime - started, 0.24f, 0.3f);
    }
}
