/*
 * Buys the mounted gun outright, walks the player onto its stand and checks what manning it
 * changes: aiming, ammunition, overlays, labels, waves and the view. StartWithTheGunBought begins
 * the tests and returns the driver that moves the player and runs frames. The gun's panel, FpsUI,
 * turning active is the sign that it is manned, and the close button gives the player back. Flat,
 * Overlap and Crosses supply the geometry for the test of what a person sees on either map.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Play;

/// <summary>A person mans the bought mounted gun by standing on its area, aims and fires by dragging, and closes it.</summary>
public sealed class MountedGunPlayTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 4 };

    public void Dispose() => game.Dispose();

    /// <summary>Starts with the mounted gun bought, and waits for its controller.</summary>
    private PlayDriver StartWithTheGunBought(params Action[] before) => StartWithTheGunBought(game.Start(before));

    /// <summary>
    /// Taking a driver that has already started lets the map theory choose its own start for each
    /// map.
    /// </summary>
    private static PlayDriver StartWithTheGunBought(PlayDriver play)
    {
        // Inactive objects are searched too, because the building may not be shown before it is
        // bought.
        var building = EngineObject.FindObjectsOfType<MiniGunBuilding>(includeInactive: true).Single();
        building.GameObject.SetActive(true);
        // The purchase is completed directly, so the player's resources need not cover a price.
        building.CompletePayment();
        // The level must be read after the payment, because an unbought building stands at -1 and
        // that is no valid index.
        var risen = building.Levels[building.ObjectData.Level].Transform;
        play.WaitUntil("the bought gun to rise to its full size", () => risen.LocalScale == Vector3.One, 30);
        return play;
    }

    [Fact]
    public void Standing_on_the_area_mans_the_gun_a_drag_aims_and_fires_it_and_the_close_button_gives_the_player_back()
    {
        var play = StartWithTheGunBought();
        var gun = MiniGunController.Instance!;
        var ui = UIManager.Instance!;

        play.WalkTo(gun.PlayerStayPoint!.Position, within: 0.4f);
        play.WaitUntil("the radial bar to man the gun", () => ui.FpsUI!.GameObject.ActiveSelf, 60 * 3);
        Assert.True(gun.FPSCamera!.GameObject.ActiveSelf);
        // This pins the starting count that the wait below compares against when it looks for the
        // first round fired.
        Assert.Equal(40, play.Amount(CollectableObjectType.Ammo));

        var before = gun.gunRot;
        // Screen Y grows downwards, so -60 drags up, and aiming up lowers the X rotation. The drag
        // stays held until Release, which keeps the gun firing.
        play.Drag(new Vector2(120f, -60f));
        play.WaitUntil("the held drag to fire a round", () => play.Amount(CollectableObjectType.Ammo) < 40, 20);
        Assert.True(gun.IsMiniGunActive);
        Assert.True(gun.gunRot.Y > before.Y, "dragging right turns the gun right");
        Assert.True(gun.gunRot.X < before.X, "dragging up aims up");
        play.Release();
        // The count must stay unchanged for 20 frames within 22, which leaves about two frames for
        // a last round after the release.
        play.WaitUntilSteady("the ammunition once the drag is let go", () => play.Amount(CollectableObjectType.Ammo), still: 20, maxFrames: 22);

        play.Click(ui.FpsUI!.CloseButton!.GetComponent<RectTransform>()!);
        Assert.False(ui.FpsUI.GameObject.ActiveSelf);
        Assert.False(gun.FPSCamera.GameObject.ActiveSelf);
        Assert.True(ui.ResourcesUI!.GameObject.ActiveSelf);
        var start = play.PlayerPosition;
        // Stopping within 0.6 of a point 3 ahead means at least 2.4 walked, so the check for more
        // than 2 has some slack.
        play.WalkTo(start + new Vector3(0f, 0f, 3f), within: 0.6f);
        Assert.True(play.PlayerPosition.Z > start.Z + 2f);
    }

    [Fact]
    public void Manning_the_gun_hides_the_walking_overlays_turns_labels_to_its_camera_and_closing_brings_them_back()
    {
        var play = StartWithTheGunBought();
        var gun = MiniGunController.Instance!;
        var ui = UIManager.Instance!;
        var indicator = ui.UnlockIndicator!;
        var markers = new[] { indicator.visibleIndicator!, indicator.unvisibleIndicator!, indicator.unvisibleRotatableIndicator! };
        var stick = play.Movement.joystick!;
        var bubble = EngineObject.FindObjectsOfType<Stackfort.Game.Flow.LookAtCamera>(includeInactive: false).First();
        play.WalkTo(gun.PlayerStayPoint!.Position, within: 0.4f);
        // The tutorial panel is switched on first, otherwise its hiding and its return could not
        // be told from never having shown.
        ui.ActivateTutorialUI(true);
        ui.ActivatePlayerCanvas(false);
        var barSeen = true;
        // The health bar is sampled only in polls where the gun is not yet manned, since manning
        // hides it. One poll without the bar leaves barSeen false for good.
        play.WaitUntil("the radial bar to man the gun", () => { if (!ui.FpsUI!.GameObject.ActiveSelf) barSeen &= ui.UIHealthBar!.GameObject.ActiveSelf; return ui.FpsUI!.GameObject.ActiveSelf; }, 60 * 3);
        Assert.True(barSeen, "the health bar shows while walking");
        play.WaitUntil("the walking overlays to hide", () => !ui.UIHealthBar!.GameObject.ActiveSelf && !ui.TutorialUI!.GameObject.ActiveSelf && markers.All(m => !m.GameObject.ActiveSelf), 2);
        Assert.False(ui.UIHealthBar!.GameObject.ActiveSelf);
        Assert.False(ui.TutorialUI!.GameObject.ActiveSelf);
        Assert.All(markers, m => Assert.False(m.GameObject.ActiveSelf));
        var fps = gun.FPSCamera!.Transform.Rotation;
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot of
        // 0.999 is the cosine of half the angle between them, so the two may differ by about 5
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(bubble.Transform.Rotation, fps)) > 0.999f, "labels face the gun's camera");

        var at = play.PlayerPosition;
        play.Drag(new Vector2(150f, 0f));
        Assert.False(stick.IsVisible);
        // HoldsFor takes seconds, so ten steps are written as a multiple of the step length.
        play.HoldsFor("aiming not to walk the player", 10 * PlayDriver.Step, () => Vector3.Distance(at, play.PlayerPosition) < 0.05f);
        play.Release();
        var close = ui.FpsUI!.CloseButton!.GetComponent<RectTransform>()!;
        play.WaitUntil("the gun to stop firing once let go", () => !gun.isFiring, 2);

        play.Click(close);
        play.WaitUntil("the walking overlays back", () => ui.UIHealthBar.GameObject.ActiveSelf && ui.TutorialUI.GameObject.ActiveSelf, 5);
        Assert.True(ui.UIHealthBar.GameObject.ActiveSelf, "the health bar comes back");
        Assert.True(ui.TutorialUI.GameObject.ActiveSelf);
        Assert.True(stick.Enabled);
        var main = GamePlayManager.Instance!.MainCamera!.Transform.Rotation;
        Assert.True(MathF.Abs(Quaternion.Dot(bubble.Transform.Rotation, main)) > 0.999f, "labels face the walking camera again");
    }

    [Fact]
    public void On_the_first_map_the_guns_own_payment_area_lies_behind_its_view_at_every_aim()
    {
        var play = StartWithTheGunBought();
        var gun = MiniGunController.Instance!;
        var ui = UIManager.Instance!;
        play.WalkTo(gun.PlayerStayPoint!.Position, within: 0.4f);
        play.WaitUntil("the radial bar to man the gun", () => ui.FpsUI!.GameObject.ActiveSelf, 60 * 3);

        // The gun turns up to its side limits and sees some way either side of where it points: its next level's
        // price bubble must stay out of all of that.
        var eye = gun.FPSCamera!.Transform;
        // Height is dropped so that only the compass direction counts. It is read before any drag,
        // and the reach below holds only if the gun then points at the middle of its range.
        var forward = Vector3.Normalize(new Vector3(eye.Forward.X, 0f, eye.Forward.Z));
        // Half the turning range is added to 55 degrees of view: limits of -30 and 30 would give
        // 30 + 55 = 85 degrees to either side.
        var reach = (gun.RotMaxY - gun.RotMinY) / 2f + 55f;
        var building = gun.objectBase!;
        foreach (var area in building.UnlockControlBaseList)
        {
            var to = area.Transform.Position - eye.Position;
            // The arc cosine gives 0 for straight ahead and 180 for straight behind, the same for
            // left and right, so one comparison covers both sides.
            var angle = MathF.Acos(Vector3.Dot(forward, Vector3.Normalize(new Vector3(to.X, 0f, to.Z)))) * 180f / MathF.PI;
            Assert.True(angle > reach, $"{area.GameObject.Name} lies {angle:0} degrees off the gun's aim, within the {reach:0} it can see");
        }
    }

    [Fact]
    public void No_wave_comes_while_the_player_mans_the_gun_and_one_follows_once_it_is_closed()
    {
        var play = StartWithTheGunBought(SavedGame.SecondMapOpenedBefore);
        var hub = ActorManager.Instance!;
        // The long timer keeps waves away during the walk to the gun, so the list is not filled
        // before the real check.
        hub.timer = 1000f;
        play.TakeKickStartOffer();
        var gun = MiniGunController.Instance!;
        var ui = UIManager.Instance!;
        play.WalkTo(gun.PlayerStayPoint!.Position, within: 0.4f);
        play.WaitUntil("the radial bar to man the gun", () => ui.FpsUI!.GameObject.ActiveSelf, 60 * 3);

        // A wave would be due every second.
        hub.timer = 1f;
        // Clearing the elapsed time starts the one-second count afresh, and the three seconds held
        // below then span several waves that would be due.
        hub.elapsedTime = 0f;
        play.HoldsFor("no wave while the gun is manned", 3f, () => hub.BaseAttackAIsList.Count == 0);

        // Click is sent once, so the button must be able to take it beforehand.
        play.WaitUntil("the close button to take a click", () => PlayDriver.Clickable(ui.FpsUI!.CloseButton!.GetComponent<RectTransform>()!), 30);
        play.Click(ui.FpsUI!.CloseButton!.GetComponent<RectTransform>()!);
        play.RunUntil("a wave once the gun is left", () => hub.BaseAttackAIsList.Count, n => n >= 5, 60 * 3);
    }

    [Fact]
    public void The_gun_is_manned_from_its_stand_reached_from_seven_places_around_it()
    {
        var play = StartWithTheGunBought();
        var gun = MiniGunController.Instance!;
        var ui = UIManager.Instance!;
        var stand = gun.PlayerStayPoint!.Position;
        var grid = NavigationWorld.Current.Grid!;
        var close = ui.FpsUI!.CloseButton!.GetComponent<Button>()!;
        var tried = 0;
        for (var k = 0; k < 7; k++)
        {
            var angle = k * MathF.Tau / 7f;
            // The seven points lie about 51 degrees apart on a circle of radius 6: k = 0 is 6
            // units along X, and k = 1 is about (3.7, 0, 4.7) from the stand.
            var from = stand + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 6f;
            // A point inside an obstacle cannot be walked to and is passed over; the count after
            // the loop keeps too many skips from emptying the test.
            if (!grid.IsWalkable(from)) continue;
            tried++;
            play.WalkTo(from, within: 0.6f);
            play.StandStill(0.3f);
            Assert.False(ui.FpsUI.GameObject.ActiveSelf, $"manned from {from}, 6 units off the stand");
            play.WalkTo(stand, within: 0.4f);
            play.WaitUntil($"the gun manned, come from {from}", () => ui.FpsUI.GameObject.ActiveSelf, 60 * 3);
            play.ClickWhenTappable(close, "the gun's close button");
            // The next round needs both the panel closed and movement given back. Running out of
            // 120 frames does not fail here; the assertion below does, and its message reports the
            // state.
            for (var f = 0; f < 120 && (ui.FpsUI.GameObject.ActiveSelf || ActorManager.Instance!.isMovementDisabled); f++) play.RunFrame();
            Assert.True(!ui.FpsUI.GameObject.ActiveSelf && !ActorManager.Instance!.isMovementDisabled, $"fps {ui.FpsUI.GameObject.ActiveSelf} disabled {ActorManager.Instance!.isMovementDisabled} tween {CameraController.Instance!.IsCameraTweening} manned {gun.IsManned} at {play.PlayerPosition}");
        }
        Assert.True(tried >= 4, $"only {tried} of seven places around the stand are walkable");
        Assert.True(gun.isFirstUse());
    }

    /// <summary>
    /// 0 stands for the first map and 1 for the second, which needs its own save and has an offer
    /// to take first.
    /// </summary>
    public static TheoryData<int> Maps => new() { 0, 1 };

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_person_sees_the_stand_from_the_start_walks_onto_it_by_the_stick_and_mans_the_gun_with_a_clear_view_and_close_button(int map)
    {
        var play = StartWithTheGunBought(map == 0 ? game.Start() : game.Start(SavedGame.SecondMapOpenedBefore));
        if (map == 1) play.TakeKickStartOffer();
        var gun = MiniGunController.Instance!;
        var ui = UIManager.Instance!;
        var camera = GamePlayManager.Instance!.MainCamera!;
        var root = LevelManager.Instance!.CurrentLevel!.GameObject.Transform;
        var pad = root.Find("BaseArea")!.Find("Pad")!.GameObject.GetComponent<ShapeRenderer>()!;
        // A shape's position is its centre, so half the height is added to reach the pad's top
        // face.
        var sand = pad.Transform.Position.Y + pad.Size.Y / 2f;
        var house = root.Find("BaseArea")!.Find("MainBuilding")!.Find("Walls")!.GameObject.GetComponent<ShapeRenderer>()!;
        // The eaves reach past the walls and the roof above them.
        var houseMin = house.Transform.Position - house.Size / 2f - new Vector3(0.4f, 0f, 0.4f);
        var houseMax = house.Transform.Position + house.Size / 2f + new Vector3(0.4f, 1.5f, 0.4f);
        var stand = gun.PlayerStayPoint!;
        var mark = stand.Find("Mark")!.GameObject.GetComponent<ShapeRenderer>()!;
        // The mark's underside is compared, so its whole thickness must lie above the sand.
        Assert.True(mark.Transform.Position.Y - mark.Size.Y / 2f > sand, $"the stand's mark lies under the sand ({mark.Transform.Position.Y} against {sand})");

        // A person heads straight for the mark and the gun they see, and the house must not hide them on the way.
        var seen = 0;
        // The walk ends within 0.4 of the stand on the ground plane or after 1200 frames. The view
        // is tested before each step, so the starting place is covered as well.
        for (var frame = 0; frame < 60 * 20 && Flat(stand.Position - play.PlayerPosition).Length() > 0.4f; frame++)
        {
            foreach (var (what, point) in new[] { ("the stand", mark.Transform.Position), ("the gun", gun.Transform.Position) })
            {
                Assert.False(Crosses(camera.Transform.Position, point, houseMin, houseMax), $"the main building hides {what} from the camera at {camera.Transform.Position}, the player at {play.PlayerPosition}");
            }
            seen++;
            // The direction is worked out again each frame, so the walk corrects itself if
            // something pushes the player aside.
            play.Steer(stand.Position - play.PlayerPosition);
            play.RunFrame();
        }
        // The loop can also end by running out of frames, and this tells the two endings apart.
        Assert.True(Flat(stand.Position - play.PlayerPosition).Length() <= 0.4f, $"walked by the stick towards the stand at {stand.Position}, stopped at {play.PlayerPosition}");
        play.StandStill(0.1f);
        play.WaitUntil("the gun manned once the player stands still on its stand", () => ui.FpsUI!.GameObject.ActiveSelf, 60 * 3);

        // What the gun looks along, out to the base's walls: no house wall across the middle or either side.
        var eye = gun.FPSCamera!.Transform;
        foreach (var turn in new[] { -25f, 0f, 25f })
        {
            // The turn is applied in the gun's own frame before the eye's rotation: 25 degrees
            // makes (0, 0, 1) about (0.42, 0, 0.91). The length stays 1, so the factor 12 below is
            // a distance.
            var along = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f)), eye.Rotation);
            Assert.False(Crosses(eye.Position, eye.Position + along * 12f, houseMin, houseMax), $"the main building stands {turn} degrees across the gun's view from {eye.Position}");
        }
        // Layout is brought up to date first, because the screen rectangles read below depend on
        // it.
        Canvas.ForceUpdateCanvases();
        var close = ui.FpsUI!.CloseButton!.GetComponent<RectTransform>()!.ScreenRect;
        var power = ui.RewardedUI!.PowerModeRw!.GetComponent<RectTransform>()!.ScreenRect;
        // The power button is checked by itself because the loop below visits only active buttons.
        Assert.False(Overlap(close, power), $"the close button {close} lies on POWER {power}");
        foreach (var other in EngineObject.FindObjectsOfType<Button>(includeInactive: false))
        {
            // The close button is left out because it would overlap itself.
            if (ReferenceEquals(other, ui.FpsUI.CloseButton) || !other.GameObject.ActiveInHierarchy) continue;
            var rect = other.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(Overlap(close, rect), $"the close button {close} lies on {other.GameObject.Name} {rect}");
        }
        // This fails if the player began on the stand, where the walking loop would have checked
        // no view at all.
        Assert.True(seen > 0);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, one ending at 100 where
    /// the other begins, do not overlap.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box.</summary>
    private static bool Crosses(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        // These are fractions of the segment, 0 at a and 1 at b, and each axis narrows the part
        // that lies between its two faces. From (0,0,0) to (10,0,0), a box with X from 4 to 6
        // around the line leaves 0.4 to 0.6, a hit.
        float enter = 0f, leave = 1f;
        var d = b - a;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            var v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            var hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            // Along an axis where the segment barely moves, dividing would blow up. It then lies
            // either outside both faces, a sure miss, or between them, where the axis sets no
            // limit.
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            var t1 = (lo - o) / v;
            var t2 = (hi - o) / v;
            // Going in the negative direction meets the far face first, so the smaller fraction is
            // taken as the entry whatever the order.
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            leave = MathF.Min(leave, MathF.Max(t1, t2));
            // Nothing is left once entry passes exit: with X from 12 to 14 in the example above,
            // entry is 1.2 and exit 1, so the box lies beyond b.
            if (enter > leave) return false;
        }
        return true;
    }
}
