using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Play;

/// <summary>A person mans the bought mounted gun by standing on its area, aims and fires by dragging, and closes it.</summary>
public sealed class MountedGunPlayTests
{
    [Fact]
    public void Standing_on_the_area_mans_the_gun_a_drag_aims_and_fires_it_and_the_close_button_gives_the_player_back()
    {
        using var play = new PlayDriver(beforeStart: () => MainSceneBuilder.ZombiesPerBatch = 4);
        var building = EngineObject.FindObjectsOfType<MiniGunBuilding>(includeInactive: true).Single();
        building.GameObject.SetActive(true);
        building.CompletePayment();
        play.RunFrames(30);
        var gun = MiniGunController.Instance!;
        var ui = UIManager.Instance!;

        play.WalkTo(gun.PlayerStayPoint!.Position, within: 0.4f);
        play.WaitUntil("the radial bar to man the gun", () => ui.FpsUI!.GameObject.ActiveSelf, 60 * 3);
        Assert.True(gun.FPSCamera!.GameObject.ActiveSelf);
        Assert.Equal(40, play.Amount(CollectableObjectType.Ammo));

        var before = gun.gunRot;
        play.Drag(new Vector2(120f, -60f));
        play.RunFrames(20);
        Assert.True(gun.IsMiniGunActive);
        Assert.True(gun.gunRot.Y > before.Y, "dragging right turns the gun right");
        Assert.True(gun.gunRot.X < before.X, "dragging up aims up");
        Assert.True(play.Amount(CollectableObjectType.Ammo) < 40);
        play.Release();
        play.RunFrames(2);
        var left = play.Amount(CollectableObjectType.Ammo);
        play.RunFrames(20);
        Assert.Equal(left, play.Amount(CollectableObjectType.Ammo));

        play.Click(ui.FpsUI!.CloseButton!.GetComponent<RectTransform>()!);
        Assert.False(ui.FpsUI.GameObject.ActiveSelf);
        Assert.False(gun.FPSCamera.GameObject.ActiveSelf);
        Assert.True(ui.ResourcesUI!.GameObject.ActiveSelf);
        var start = play.PlayerPosition;
        play.WalkTo(start + new Vector3(0f, 0f, 3f), within: 0.6f);
        Assert.True(play.PlayerPosition.Z > start.Z + 2f);
    }

    [Fact]
    public void Manning_the_gun_hides_the_walking_overlays_turns_labels_to_its_camera_and_closing_brings_them_back()
    {
        using var play = new PlayDriver(beforeStart: () => MainSceneBuilder.ZombiesPerBatch = 4);
        var building = EngineObject.FindObjectsOfType<MiniGunBuilding>(includeInactive: true).Single();
        building.GameObject.SetActive(true);
        building.CompletePayment();
        play.RunFrames(30);
        var gun = MiniGunController.Instance!;
        var ui = UIManager.Instance!;
        var indicator = ui.UnlockIndicator!;
        var markers = new[] { indicator.visibleIndicator!, indicator.unvisibleIndicator!, indicator.unvisibleRotatableIndicator! };
        var stick = play.Movement.joystick!;
        var bubble = EngineObject.FindObjectsOfType<Stackfort.Game.Flow.LookAtCamera>(includeInactive: false).First();
        play.WalkTo(gun.PlayerStayPoint!.Position, within: 0.4f);
        ui.ActivateTutorialUI(true);
        ui.ActivatePlayerCanvas(false);
        var barSeen = true;
        play.WaitUntil("the radial bar to man the gun", () => { if (!ui.FpsUI!.GameObject.ActiveSelf) barSeen &= ui.UIHealthBar!.GameObject.ActiveSelf; return ui.FpsUI!.GameObject.ActiveSelf; }, 60 * 3);
        Assert.True(barSeen, "the health bar shows while walking");
        play.RunFrames(2);
        Assert.False(ui.UIHealthBar!.GameObject.ActiveSelf);
        Assert.False(ui.TutorialUI!.GameObject.ActiveSelf);
        Assert.All(markers, m => Assert.False(m.GameObject.ActiveSelf));
        var fps = gun.FPSCamera!.Transform.Rotation;
        Assert.True(MathF.Abs(Quaternion.Dot(bubble.Transform.Rotation, fps)) > 0.999f, "labels face the gun's camera");

        var at = play.PlayerPosition;
        play.Drag(new Vector2(150f, 0f));
        Assert.False(stick.IsVisible);
        play.RunFrames(10);
        Assert.True(Vector3.Distance(at, play.PlayerPosition) < 0.05f, "aiming does not walk the player");
        play.Release();
        play.RunFrames(2);

        play.Click(ui.FpsUI!.CloseButton!.GetComponent<RectTransform>()!);
        play.RunFrames(5);
        Assert.True(ui.UIHealthBar.GameObject.ActiveSelf, "the health bar comes back");
        Assert.True(ui.TutorialUI.GameObject.ActiveSelf);
        Assert.True(stick.Enabled);
        var main = GamePlayManager.Instance!.MainCamera!.Transform.Rotation;
        Assert.True(MathF.Abs(Quaternion.Dot(bubble.Transform.Rotation, main)) > 0.999f, "labels face the walking camera again");
    }
}
