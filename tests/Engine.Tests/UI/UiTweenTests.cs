/*
 * Runs tweens on interface elements for a set time and checks the values reached, on game time and
 * on real time.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.UI;

public sealed class UiTweenTests : UiFixture
{
    [Fact]
    public void Tweens_drive_fill_group_alpha_and_anchored_position_and_stop_with_their_targets()
    {
        var rt = Element("bar", Canvas, Vector2.Zero, V(100f, 20f));
        var image = rt.GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        var group = rt.GameObject.AddComponent<CanvasGroup>();

        // Each tween follows 1 - (1 - t)², which is 0.75 at half time: fill 0.75, alpha 1 - 0.75 =
        // 0.25, x 75.
        image.FillTo(1f, 0.5f);
        group.FadeTo(0f, 0.5f);
        rt.AnchorPosXTo(100f, 0.5f);
        Host.RunSeconds(0.25f);

        // Out-quad at half time: three quarters of the way.
        Near(0.75f, image.FillAmount);
        Near(0.25f, image.DrawColor.A);
        Near(V(275f, 100f), rt.ScreenPosition);

        // Stops only the tween that belongs to the transform: x stays at 75 while fill and fade
        // run on to their exact end values.
        Tweens.Kill(rt.Transform);
        Host.RunSeconds(0.5f);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(0f, image.DrawColor.A);
        Near(75f, rt.AnchoredPosition.X);
    }

    [Fact]
    public void An_icon_flies_to_a_screen_point_on_real_time()
    {
        var icon = Element("icon", Canvas, Vector2.Zero, V(10f, 10f), anchor: V(0f, 1f));
        icon.ScreenPosition = V(20f, 180f);
        icon.GameObject.AddComponent<Image>().FadeTo(0.5f, 0.3f).SetRealTime();
        icon.ScreenMoveTo(V(380f, 20f), 0.3f).SetRealTime();
        // Game time stands still from here, so only tweens set to real time can still arrive.
        Time.TimeScale = 0f;
        Host.RunSeconds(0.3f);
        Near(V(380f, 20f), icon.ScreenPosition, 1e-2f);
        Near(0.5f, icon.GetComponent<Image>()!.Color.A);
    }
}
