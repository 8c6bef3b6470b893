/*
 * Checks that kept layout results are both cheap and correct. The constructor builds one scene
 * with three canvases and runs it until it is settled; each test then makes a change, runs a frame
 * or reads an element, and compares counters. For correctness it records what is shown, calls
 * TouchAll and RefreshAll to lay everything out again, and expects the same text. The recording
 * must come before TouchAll, or the fresh layout would be compared with itself.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.UI;

/// <summary>
/// A pass lays out only the canvases something changed for, and what it keeps must be what a fresh layout of
/// everything would give: a screen canvas with a panel, and a world-space label on a cart seen by a camera.
/// </summary>
public sealed class KeptLayoutTests : UiFixture
{
    private readonly RectTransform panel;
    private readonly RectTransform icon;
    private readonly Canvas sign;
    private readonly RectTransform label;
    private readonly Transform cart;
    private readonly Camera camera;
    private readonly Canvas other;

    /// <summary>
    /// Runs before every test case, so each one starts from the same settled scene and its change
    /// cannot leak into the next.
    /// </summary>
    public KeptLayoutTests()
    {
        camera = new GameObject("camera").AddComponent<Camera>();
        camera.GameObject.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        panel = Element("panel", Canvas, V(-100f, 0f), V(120f, 80f));
        panel.GameObject.AddComponent<Image>();
        icon = Element("icon", panel, V(10f, 10f), V(20f, 20f));
        icon.GameObject.AddComponent<Image>();
        Element("spare", panel, V(-10f, -10f), V(20f, 20f)).GameObject.AddComponent<Image>();
        cart = new GameObject("cart").Transform;
        sign = new GameObject("sign").AddComponent<Canvas>();
        sign.RenderMode = CanvasRenderMode.WorldSpace;
        // The cart is the sign's parent, so moving the cart moves the sign without touching it.
        // Not keeping the world position means the local values set next are relative to the cart.
        sign.Transform.SetParent(cart, worldPositionStays: false);
        sign.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        // Makes the 200x50 canvas 2 by 0.5 world units, small enough to stand in front of a camera
        // ten units away.
        sign.Transform.LocalScale = new Vector3(0.01f);
        sign.RectTransform.SizeDelta = V(200f, 50f);
        label = Element("label", sign, Vector2.Zero, V(180f, 40f));
        label.GameObject.AddComponent<Image>();
        // A third canvas, which gives icon somewhere to move to and shows whether a change
        // elsewhere wrongly lays this one out too.
        other = NewCanvas("other", sortingOrder: 2);
        Element("badge", other, V(150f, 80f), V(30f, 30f)).GameObject.AddComponent<Image>();
        // Lets the work caused by building the scene finish, so the counters read later measure
        // only the test's own change.
        Host.RunFrames(2);
    }

    /// <summary>
    /// Puts draw order, two opposite corners and group alpha of every drawn graphic into one
    /// string, so a single comparison covers them all. Rounding to two decimals hides float noise,
    /// and also any shift too small to alter them.
    /// </summary>
    private static string Snapshot()
    {
        var parts = new List<string>();
        foreach (var g in Ui.DrawList)
        {
            var q = g.RectTransform.ScreenQuad;
            parts.Add(FormattableString.Invariant($"{g.Name}#{g.DrawIndex}:{q.BottomLeft.X:F2},{q.BottomLeft.Y:F2},{q.TopRight.X:F2},{q.TopRight.Y:F2},{g.RectTransform.GroupAlpha:F2}"));
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// The number is how many of the three canvases the change may lay out. Changing parent counts
    /// 2, the canvas left and the one joined; moving the cart twice in a frame still counts 1. A
    /// moved camera counts 0, yet a new field of view lays out the sign, the only world-space
    /// canvas.
    /// </summary>
    public static TheoryData<string, int> Changes => new()
    {
        { "nothing", 0 },
        { "icon moved by its Transform", 1 },
        { "icon's anchored position set", 1 },
        { "panel's group faded", 1 },
        { "icon put first among its siblings", 1 },
        { "icon destroyed", 1 },
        { "icon moved under the other canvas", 2 },
        { "cart moved", 1 },
        { "cart moved twice", 1 },
        { "a plain object put under the panel", 1 },
        { "camera moved", 0 },
        { "camera's field of view changed", 1 },
        { "window resized", 3 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_the_changed_canvases_are_laid_out_and_the_kept_ones_match_a_fresh_layout(string change, int laidOut)
    {
        // "nothing" matches no case on purpose: it is the baseline showing that an idle frame lays
        // out no canvas.
        switch (change)
        {
            case "icon moved by its Transform": icon.Transform.LocalPosition += new Vector3(5f, 0f, 0f); break;
            case "icon's anchored position set": icon.AnchoredPosition = V(-20f, 5f); break;
            case "panel's group faded": panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
            case "icon put first among its siblings": icon.Transform.SetAsFirstSibling(); break;
            case "icon destroyed": EngineObject.Destroy(icon.GameObject); break;
            case "icon moved under the other canvas": icon.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            case "cart moved": cart.Position = new Vector3(1f, 0f, 0f); break;
            case "cart moved twice": cart.Position = new Vector3(1f, 0f, 0f); cart.Position = new Vector3(2f, 0f, 0f); break;
            case "a plain object put under the panel": new GameObject("crate").Transform.SetParent(panel.Transform, worldPositionStays: false); break;
            case "camera moved": camera.Transform.Position += new Vector3(0f, 0f, 1f); break;
            case "camera's field of view changed": camera.FieldOfView = 40f; break;
            case "window resized": Screen.SetSize(500, 300); break;
        }
        // CanvasLayouts is a running total, so only its growth over the frame means anything.
        var before = Ui.CanvasLayouts;
        Host.RunFrame();
        Assert.Equal(laidOut, Ui.CanvasLayouts - before);
        var kept = Snapshot();

        Ui.TouchAll();
        Ui.RefreshAll();
        Assert.Equal(Snapshot(), kept);
    }

    [Fact]
    public void Reading_an_element_after_a_change_brings_only_its_canvas_up_to_date()
    {
        icon.SizeDelta = V(40f, 40f);
        var before = Ui.CanvasLayouts;
        // No frame has run since the size was set, so this read alone must trigger the layout, and
        // of one canvas only.
        Near(40f, icon.Rect.Width);
        Assert.Equal(1, Ui.CanvasLayouts - before);
        // The label is on the sign, which nothing changed, so the kept value is returned and the
        // count stays at 1.
        Near(180f, label.Rect.Width);
        Assert.Equal(1, Ui.CanvasLayouts - before);
        // The panel, icon and spare: laying out one canvas again must neither drop its graphics
        // from the list nor add them twice.
        Assert.Equal(3, Ui.DrawList.ToArray().Count(g => g.RectTransform.Canvas == Canvas));
    }

    [Fact]
    public void Moving_what_no_canvas_shows_runs_no_pass_and_a_camera_switched_on_does()
    {
        var walker = new GameObject("walker").Transform;
        Host.RunFrame();
        // Taken after a frame, so that creating the walker is already dealt with and only its move
        // is measured.
        var pass = Ui.PassId;
        walker.Position = new Vector3(3f, 0f, 3f);
        Host.RunFrame();
        Assert.Equal(pass, Ui.PassId);

        // The sign is seen through the main camera: a new one must be looked up, and the sign laid out for it.
        camera.Enabled = false;
        var second = new GameObject("second").AddComponent<Camera>();
        second.GameObject.Tag = Camera.MainCameraTag;
        second.Transform.Position = new Vector3(0f, 2f, -20f);
        var before = Ui.CanvasLayouts;
        Host.RunFrame();
        // A lower bound only, because the rule here is that the sign is laid out, not how many
        // canvases go with it.
        Assert.True(Ui.CanvasLayouts - before >= 1);
        var kept = Snapshot();
        Ui.TouchAll();
        Ui.RefreshAll();
        Assert.Equal(Snapshot(), kept);
    }

    public static TheoryData<string> CameraMoves => new()
    {
        "stepped sideways",
        "turned",
        "walked up close",
        "turned away",
    };

    // Under a mask on the sign, a clipped child: its clip comes from the mask's quad, which the camera moves.
    [Theory]
    [MemberData(nameof(CameraMoves))]
    public void A_moved_camera_shows_kept_world_elements_and_their_clips_where_a_fresh_layout_would(string move)
    {
        label.GameObject.AddComponent<Mask>();
        // Reaches from 50 to 110 units right of the label's centre while the label ends at 90, so
        // the mask really cuts off its last 20 units.
        var clipped = Element("clipped", label, V(80f, 0f), V(60f, 30f));
        clipped.GameObject.AddComponent<Image>();
        Host.RunFrame();
        switch (move)
        {
            case "stepped sideways": camera.Transform.Position += new Vector3(1.5f, 0f, 0f); break;
            case "turned": camera.Transform.Rotation = Mathf.Euler(new Vector3(5f, 20f, 0f)); break;
            case "walked up close": camera.Transform.Position = new Vector3(0f, 2f, -1f); break;
            // Puts the sign behind the camera, where IsOnScreen has to change although no canvas
            // is laid out.
            case "turned away": camera.Transform.Rotation = Mathf.Euler(new Vector3(0f, 180f, 0f)); break;
        }
        var before = Ui.CanvasLayouts;
        Host.RunFrame();
        // Zero layouts, so the new positions and clips must come from projecting the kept elements
        // again.
        Assert.Equal(0, Ui.CanvasLayouts - before);
        var kept = Seen(label, clipped);

        Ui.TouchAll();
        Ui.RefreshAll();
        Assert.Equal(Seen(label, clipped), kept);
    }

    /// <summary>
    /// Finer than Snapshot: three decimals, plus the on-screen flag and the clip, the values a
    /// camera move can leave stale.
    /// </summary>
    private static string Seen(params RectTransform[] elements) => string.Join(" ", elements.Select(e =>
    {
        var q = e.ScreenQuad;
        var c = e.ClipRect;
        return FormattableString.Invariant(
            $"{e.Name}:{q.BottomLeft.X:F3},{q.BottomLeft.Y:F3},{q.TopRight.X:F3},{q.TopRight.Y:F3} on {e.IsOnScreen} clip {e.HasClip} {c.X:F3},{c.Y:F3},{c.Width:F3},{c.Height:F3}");
    }));
}
