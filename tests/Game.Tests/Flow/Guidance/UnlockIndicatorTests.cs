/*
 * Covers the on-screen marker and edge arrow that lead the player to the next thing to unlock. The
 * first tests call the static projection, border and angle functions with plain numbers. The
 * others build a camera and HUD through Hud, place buildings, zones or a helper in the scene, run
 * frames, and read which target the indicator chose and which marker is active. Hud has to come
 * first in those tests, since it supplies the camera the positions are projected through.
 * DataManager.ZoneLevel is set before it where the current zone matters.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Tests.Flow.Buildings;
using Stackfort.Game.Tests.Flow.UI;

namespace Stackfort.Game.Tests.Flow.Guidance;

public sealed class UnlockIndicatorTests : IDisposable
{
    private const int W = 1280;
    private const int H = 720;
    /// <summary>
    /// A tenth of a second per frame, so RunFrames(2) moves the game on by 0.2 seconds.
    /// </summary>
    private readonly GameTestHost host = new(step: 0.1f);

    public void Dispose() => host.Dispose();

    /// <summary>A camera at the origin looking along +Z, as a player's view would be set.</summary>
    private static Camera Camera()
    {
        // The full name is needed because the method Camera hides the type of that name in this
        // expression.
        var go = new GameObject("Main Camera") { Tag = Stackfort.Engine.Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        return camera;
    }

    /// <summary>
    /// With a border of 60 the inner area runs from 60 to 1220 across and from 60 to 660 down, both
    /// ends excluded. So x = 60 and y = 660 are off, while 60.5 and (1219.5, 659.5) are on.
    /// </summary>
    [Theory]
    [InlineData(60f, 300f, false)]
    [InlineData(60.5f, 300f, true)]
    [InlineData(640f, 660f, false)]
    [InlineData(1219.5f, 659.5f, true)]
    public void On_the_border_line_counts_as_off_screen(float x, float y, bool on) =>
        Assert.Equal(on, UnlockIndicator.IsOnScreen(new Vector2(x, y), 60f, W, H));

    [Fact]
    public void Targets_far_left_or_behind_are_pulled_to_20_units_from_the_camera_before_projecting()
    {
        var camera = Camera();
        camera.Transform.Position = new Vector3(0f, 10f, 0f);
        // The camera is at x = 0, so a target at x = -500 is moved to x = -20 and must project to
        // the very same point as one placed there.
        var far = UnlockIndicator.ScreenPoint(camera, new Vector3(-500f, 0f, 40f), W, H, out _);
        var pulled = UnlockIndicator.ScreenPoint(camera, new Vector3(-20f, 0f, 40f), W, H, out _);
        Assert.Equal(pulled, far);
        // To the right there is no bound.
        var right = UnlockIndicator.ScreenPoint(camera, new Vector3(500f, 0f, 40f), W, H, out _);
        // If the right side were bounded at 20 as well, both points would be equal and this would
        // fail.
        Assert.True(right.X > UnlockIndicator.ScreenPoint(camera, new Vector3(20f, 0f, 40f), W, H, out _).X);
    }

    [Theory]
    [InlineData(8f, "right")]
    [InlineData(-8f, "left")]
    public void A_target_behind_the_camera_is_shown_on_its_own_side_not_mirrored(float x, string side)
    {
        var camera = Camera();
        // The camera looks along +Z, so z = -5 is behind it. A plain perspective divide by a
        // negative depth would flip the sign of x and send the player the wrong way.
        var s = UnlockIndicator.ScreenPoint(camera, new Vector3(x, 0f, -5f), W, H, out var behind);
        Assert.True(behind);
        var edge = UnlockIndicator.ClampToBorder(s, 60f, W, H);
        // The clamp puts the point on the border line itself: 1280 - 60 = 1220 on the right, 60 on
        // the left.
        Assert.Equal(side == "right" ? W - 60f : 60f, edge.X);
    }

    [Fact]
    public void The_edge_arrow_turns_towards_the_target_with_y_up_angles()
    {
        var centre = new Vector2(640f, 360f);
        // The target is 260 pixels to the right at the same height, which is the zero direction of
        // the arrow.
        Assert.Equal(0f, UnlockIndicator.ArrowAngle(centre, new Vector2(900f, 360f)), 3);
        // Higher on screen is a smaller y in window pixels: a quarter turn counter-clockwise.
        Assert.Equal(90f, UnlockIndicator.ArrowAngle(centre, new Vector2(640f, 100f)), 3);
        Assert.Equal(-90f, UnlockIndicator.ArrowAngle(centre, new Vector2(640f, 700f)), 3);
    }

    private UnlockIndicator Hud()
    {
        // The returned camera is not needed here; the tagged object stays in the scene as the main
        // camera.
        Camera();
        var ui = HudScene.Build();
        // One frame lets the new HUD objects start before a test uses them.
        host.RunFrame();
        return ui.UnlockIndicator!;
    }

    [Fact]
    public void A_tutorial_target_on_screen_gets_the_marker_over_it_and_one_past_the_top_right_the_corner()
    {
        var indicator = Hud();
        var point = new GameObject("Target");
        point.Transform.Position = new Vector3(1f, 0.5f, 20f);
        // A transform target is followed as a tutorial target, so this flag goes with the
        // SetTarget call below.
        indicator.isTutorialActive = true;
        indicator.SetTarget(point.Transform, Vector3.One * 3f);
        host.RunFrame();
        Assert.True(indicator.visibleIndicator!.GameObject.ActiveSelf);
        Assert.False(indicator.unvisibleIndicator!.GameObject.ActiveSelf);
        // The expected place comes from the same world-to-screen conversion the UI uses, so the
        // check holds for other screen sizes too.
        var expected = UiPlacement.WorldToScreenPoint(point.Transform.Position);
        Assert.Equal(expected.X, indicator.visibleIndicator.ScreenPosition.X, 1);
        Assert.Equal(expected.Y, indicator.visibleIndicator.ScreenPosition.Y, 1);

        // At depth 20 a half-angle of 30 degrees reaches about 11.5 units (20 × tan 30°), so 400
        // across and 300 up is far outside the view at the top right.
        point.Transform.Position = new Vector3(400f, 300f, 20f);
        host.RunFrame();
        Assert.False(indicator.visibleIndicator.GameObject.ActiveSelf);
        Assert.True(indicator.unvisibleIndicator.GameObject.ActiveSelf);
        // Brings the layout up to date, so the position read next is the one set in this frame.
        Canvas.ForceUpdateCanvases();
        var corner = indicator.unvisibleIndicator.ScreenPosition;
        Assert.Equal(Screen.Width - indicator.border, corner.X, 1);
        // Below the band the counters, level label and pause button take.
        Assert.Equal(indicator.hudTop * Screen.Height / 720f, corner.Y, 1);
    }

    [Fact]
    public void Without_a_target_the_markers_are_hidden()
    {
        var indicator = Hud();
        // Even when the indicators are switched on, having nothing to point at must keep all three
        // markers hidden.
        indicator.SetActiveIndicators(true);
        host.RunFrame();
        Assert.False(indicator.visibleIndicator!.GameObject.ActiveSelf);
        Assert.False(indicator.unvisibleIndicator!.GameObject.ActiveSelf);
        Assert.False(indicator.unvisibleRotatableIndicator!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Takes one list of walls per zone, in zone order: the first argument becomes zone 0, the
    /// second zone 1. An empty list is needed to skip a zone.
    /// </summary>
    private static UnlockableObjectManager Manager(params List<UnlockableObjectBase>[] wallsPerZone)
    {
        UnlockableObjectManager? made = null;
        EngineObject.Instantiate(new Template("UnlockableObjectManager", g =>
        {
            // Captured from inside the callback, because the caller needs the component and not
            // the object that Instantiate returns.
            made = g.AddComponent<UnlockableObjectManager>();
            foreach (var walls in wallsPerZone) made.WallDataList.Add(new WallData { WallList = walls });
        }));
        return made!;
    }

    /// <summary>
    /// Makes a building that is still to be bought, unless isDefault is set, which makes the search
    /// treat it as already owned. The zone index is set during set-up; the position follows once
    /// the object exists.
    /// </summary>
    private static UnlockableObjectBase Locked(string name, Vector3 at, int zone = 0, bool isDefault = false)
    {
        var data = BuildingFixtures.Asset(name, 5, 5);
        data.IsDefault = isDefault;
        var building = BuildingFixtures.Building<UnlockableObjectBase>(data, setUp: b => b.ZoneIndex = zone);
        building.Transform.Position = at;
        return building;
    }

    /// <summary>Zones 0 to 2, the third zone's gate and the second zone's own buildings.</summary>
    private static ZoneManager Zones(UnlockableObjectBase nextGate, params UnlockableObjectBase[] zone1Buildings)
    {
        ZoneManager? made = null;
        EngineObject.Instantiate(new Template("ZoneManager", g =>
        {
            made = g.AddComponent<ZoneManager>();
            for (var i = 0; i < 3; i++)
            {
                var zone = new GameObject("Zone" + i).AddComponent<Zone>();
                zone.Transform.SetParent(g.Transform, worldPositionStays: false);
                zone.Index = i;
                // Only zone 1 gets buildings, matching the tests that play with ZoneLevel at 1.
                if (i == 1) zone.UnlockableObjectList.AddRange(zone1Buildings);
                made.ZoneList.Add(zone);
            }
            // The list is indexed by zone. The first two gates are owned by default, so nextGate
            // at index 2 is the only one the search can return.
            made.ZoneUnlockableList.AddRange([Locked("Gate0", Vector3.Zero, isDefault: true), Locked("Gate1", Vector3.Zero, isDefault: true), nextGate]);
        }));
        return made!;
    }

    [Fact]
    public void The_search_takes_a_locked_wall_of_this_zone_then_of_zone_0_then_the_next_zones_gate_then_a_locked_building_of_this_zone()
    {
        // Makes zone 1 the current zone, so zone 0 is the earlier one and the gate at index 2 is
        // the next.
        DataManager.ZoneLevel = 1;
        var indicator = Hud();
        // First in the zone 0 list, yet missing from the expected order: owned walls are skipped
        // wherever they stand.
        var bought = Locked("BoughtWall", new Vector3(0f, 0f, 20f), isDefault: true);
        var zone0Wall = Locked("Zone0Wall", new Vector3(2f, 0f, 20f));
        var zone1Wall = Locked("Zone1Wall", new Vector3(4f, 0f, 20f), zone: 1);
        var building = Locked("House", new Vector3(-3f, 0f, 25f), zone: 1);
        var gate = Locked("NextGate", new Vector3(6f, 0f, 30f));
        var zones = Zones(gate, building);
        Manager([bought, zone0Wall], [zone1Wall]);
        host.RunFrame();
        // A later zone's gate stands hidden until the way to it is shown, which also points the arrow there.
        Assert.False(gate.GameObject.ActiveSelf);
        // Showing the way has to come before the search below, because a hidden gate is not yet on
        // offer.
        zones.ActivateZoneTransitionArea();
        Assert.Same(gate, indicator.unlockableObjectBase);
        host.RunFrame();

        var order = new List<string>();
        // Each pass finds one target, notes it and marks it bought, until FindTarget returns
        // false. The limit of 5 is one more than the four expected, so an extra or repeated target
        // shows up in the list without an endless loop.
        for (var i = 0; i < 5 && indicator.FindTarget(); i++)
        {
            var target = indicator.unlockableObjectBase!;
            order.Add(target.GameObject.Name);
            Assert.True(target.isIndicatorTarget);
            // Level 0 counts as bought, so the next search goes past this object to the next in
            // rank.
            target.ObjectData.Level = 0;
        }
        Assert.Equal(["Zone1Wall", "Zone0Wall", "NextGate", "House"], order);
        // Moving to another target has to clear the mark on the one left behind.
        Assert.False(zone1Wall.isIndicatorTarget);
    }

    [Fact]
    public void A_helper_waiting_to_be_freed_has_the_arrow_on_its_balloon_and_buildings_wait_until_it_leaves_that_state()
    {
        var indicator = Hud();
        var house = Locked("House", new Vector3(-3f, 0f, 25f));
        Manager([house]);
        var data = new NarrativeData { Name = "WaitingNurse" };
        var helper = new GameObject("Nurse").AddComponent<Nurse>();
        helper.narrativeData = data;
        helper.CanvasBaloon = new GameObject("Balloon");
        helper.CanvasBaloon.Transform.Position = new Vector3(2f, 2f, 20f);
        indicator.SetTarget(helper);
        // The house is set after the helper and would win if the last call counted. The helper
        // keeps the arrow, and the building target reads null meanwhile.
        indicator.SetTarget(house);
        host.RunFrames(2);
        Assert.Null(indicator.unlockableObjectBase);
        Assert.Same(helper.CanvasBaloon.Transform, indicator.Marked);
        Assert.True(indicator.visibleIndicator!.GameObject.ActiveSelf);

        // Only the helper's state changes; nothing tells the indicator. It has to notice while it
        // follows the target, drop the helper and turn to the house.
        data.CurrentNarrativeState = NarrativeCurrentState.LockedState;
        host.RunFrames(2);
        Assert.Null(indicator.narrativeBase);
        Assert.Same(house, indicator.unlockableObjectBase);
    }

    [Fact]
    public void A_locked_building_that_offers_no_payment_area_is_passed_over()
    {
        var indicator = Hud();
        var waiting = Locked("Waiting", new Vector3(0f, 0f, 20f));
        var open = Locked("Open", new Vector3(3f, 0f, 20f));
        Manager([waiting, open]);
        host.RunFrame();
        // Waiting is still locked and first in the list, so only its missing payment area can make
        // the search choose Open.
        waiting.DeactivateAllUnlockControllerBase();
        Assert.True(indicator.FindTarget());
        Assert.Same(open, indicator.unlockableObjectBase);
    }

    [Fact]
    public void A_building_pointed_at_that_offers_no_payment_area_gives_way_to_the_next()
    {
        var indicator = Hud();
        var waiting = Locked("Waiting", new Vector3(0f, 0f, 20f));
        var open = Locked("Open", new Vector3(3f, 0f, 20f));
        // Waiting is left out of the list, so the arrow can reach it only through the direct
        // SetTarget call below.
        Manager([open]);
        host.RunFrame();
        // As a bought building points at the one after it, which waits for the main building's next step.
        waiting.DeactivateAllUnlockControllerBase();
        indicator.SetTarget(waiting);
        host.RunFrames(2);
        Assert.Same(open, indicator.unlockableObjectBase);
        Assert.True(indicator.visibleIndicator!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_arrow_follows_the_building_target_and_moves_on_when_it_is_bought()
    {
        var indicator = Hud();
        var first = Locked("First", new Vector3(0f, 0f, 20f));
        var second = Locked("Second", new Vector3(6f, 0f, 20f));
        Manager([first, second]);
        host.RunFrames(2);
        Assert.Same(first, indicator.unlockableObjectBase);
        Assert.True(indicator.visibleIndicator!.GameObject.ActiveSelf);
        // The marker stands over the label on the ground at the payment area, not over the origin
        // of the building.
        var label = UiPlacement.WorldToScreenPoint(first.unlockableControlBase!.GroundLabel!.Transform.Position);
        Assert.Equal(label.X, indicator.visibleIndicator.ScreenPosition.X, 1);

        // The purchase goes through the building alone. Within two frames the indicator must find
        // the second building and unmark the first.
        first.CompletePayment();
        host.RunFrames(2);
        Assert.Same(second, indicator.unlockableObjectBase);
        Assert.False(first.isIndicatorTarget);
    }

    [Fact]
    public void Following_a_target_never_shows_an_area_its_building_has_hidden()
    {
        var indicator = Hud();
        var building = Locked("Building", new Vector3(0f, 0f, 20f));
        Manager([building]);
        host.RunFrames(2);
        Assert.Same(building, indicator.unlockableObjectBase);
        // Hides the areas while the arrow is already on this building. Following it for three more
        // frames must not switch them on again, and with no other building to turn to, the marker
        // goes away.
        building.DeactivateAllUnlockControllerBase();
        host.RunFrames(3);
        Assert.All(building.UnlockControlBaseList, a => Assert.False(a.GameObject.ActiveSelf));
        Assert.False(indicator.visibleIndicator!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_target_comes_before_the_building_target()
    {
        var indicator = Hud();
        var building = Locked("Building", new Vector3(0f, 0f, 20f));
        Manager([building]);
        // Lets the arrow settle on the building first, so the tutorial target has something to
        // take precedence over.
        host.RunFrames(2);
        var tutorial = new GameObject("Tutorial");
        tutorial.Transform.Position = new Vector3(-4f, 0f, 30f);
        indicator.isTutorialActive = true;
        indicator.SetTarget(tutorial.Transform, Vector3.One * 3f);
        host.RunFrame();
        var expected = UiPlacement.WorldToScreenPoint(tutorial.Transform.Position);
        Assert.Equal(expected.X, indicator.visibleIndicator!.ScreenPosition.X, 1);
        // Clearing the flag is enough: the next frame drops the tutorial target and returns the
        // marker to the building, with no new SetTarget call.
        indicator.isTutorialActive = false;
        host.RunFrame();
        Assert.Null(indicator.target);
        var label = UiPlacement.WorldToScreenPoint(building.unlockableControlBase!.GroundLabel!.Transform.Position);
        Assert.Equal(label.X, indicator.visibleIndicator.ScreenPosition.X, 1);
    }

    [Fact]
    public void A_first_unlock_the_arrow_guided_outside_zone_0_counts_and_the_count_is_kept()
    {
        DataManager.ZoneLevel = 1;
        var indicator = Hud();
        var building = Locked("Building", new Vector3(0f, 0f, 20f), zone: 1);
        // The empty first list stands for zone 0 and puts the building in zone 1, the current
        // zone.
        Manager([], [building]);
        host.RunFrames(2);
        // The mark has to be in place before the payment, since the count concerns unlocks the
        // arrow led to.
        Assert.True(building.isIndicatorTarget);
        building.CompletePayment();
        Assert.Equal(1, indicator.UnlockCount);
        // The count is also written to the preferences, so it is not lost with the HUD object that
        // holds it.
        Assert.Equal(1, Preferences.GetInt("IndicatorUnlockCount", 0));
    }
}
