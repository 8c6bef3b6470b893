/*
 * Checks how canvases and their elements turn into window pixels. Each test builds elements with
 * the UiFixture helpers, changes the window, a camera or a canvas, then reads a rectangle, a quad
 * or a position straight away, with no frame run in between, so the read itself has to bring the
 * layout up to date. Screen rectangles are y down from the top-left corner, while anchors, pivots
 * and world space are y up. World-space cases compare against the camera's own projection instead
 * of fixed pixels.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.UI;

public sealed class CanvasTests : UiFixture
{
    /// <summary>
    /// Match 0 takes the width ratio and match 1 the height ratio. A 540x960 window has the
    /// reference's shape, so both ratios are 0.5 and match makes no difference; at 1280x720 they
    /// are 1.1852 and 0.375.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1280, 720, 0f, 1280f / 1080f)]
    [InlineData(1280, 720, 1f, 720f / 1920f)]
    [InlineData(1280, 720, 0.5f, 0.6667f)]   // geometric blend: sqrt(1.1852 * 0.375)
    public void A_reference_resolution_canvas_scales_with_the_window(int width, int height, float match, float scale)
    {
        var hud = NewCanvas("hud");
        hud.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        hud.ReferenceResolution = V(1080f, 1920f);
        hud.MatchWidthOrHeight = match;
        var badge = Element("badge", hud, V(-20f, -20f), V(100f, 100f), anchor: V(1f, 1f), pivot: V(1f, 1f));

        Screen.SetSize(width, height);

        Near(scale, hud.Scale, 1e-3f);
        // The canvas is measured in its own units, window pixels divided by scale: 1280x720 at
        // 0.6667 gives about 1920x1080. The wide tolerance absorbs the rounded scale in that row.
        Near(V(width / scale, height / scale), hud.Size, 0.5f);
        // Anchor and pivot are both the top-right corner, so the badge ends 20 units inside it and
        // starts 120 units from the right. At scale 0.5 in a 540 wide window that is x 480, y 10,
        // 50 pixels square.
        Near(new PixelRect(width - 120f * scale, 20f * scale, 100f * scale, 100f * scale), badge.ScreenRect, 0.05f);
    }

    [Fact]
    public void Resizing_the_window_relays_out_on_the_next_read()
    {
        var bar = Element("bar", Canvas, Vector2.Zero, V(0f, 30f), anchor: V(0f, 0f), pivot: V(0.5f, 0f));
        // With the anchors spread over the full width, the zero width in the size is added to the
        // canvas width, which makes the bar as wide as the window.
        bar.AnchorMax = V(1f, 0f);
        Near(new PixelRect(0f, 170f, 400f, 30f), bar.ScreenRect);
        Screen.SetSize(800, 600);
        Near(new PixelRect(0f, 570f, 800f, 30f), bar.ScreenRect);
    }

    [Fact]
    public void World_space_canvases_sit_in_the_scene_and_project_through_the_camera()
    {
        var camGo = new GameObject("cam") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        camGo.Transform.Position = new Vector3(0f, 0f, -10f);

        var world = WorldCanvas();
        // The expected corners imply 0.01 world units per canvas unit around a centre at (1, 2):
        // 50 units right puts the label's middle at x 1.5, and its 100x50 size becomes 1 by 0.5.
        var label = Element("label", world, V(50f, 0f), V(100f, 50f));

        Span<Vector3> corners = stackalloc Vector3[4];
        label.GetWorldCorners(corners);
        Assert.True(Vector3.Distance(new Vector3(1f, 1.75f, 0f), corners[0]) < 1e-4f, corners[0].ToString());
        Assert.True(Vector3.Distance(new Vector3(2f, 2.25f, 0f), corners[2]) < 1e-4f, corners[2].ToString());
        // The pass writes the pivot into the Transform, so its world position is right too.
        Assert.True(Vector3.Distance(new Vector3(1.5f, 2f, 0f), label.Transform.Position) < 1e-4f);

        var expected = cam.WorldToScreenPoint(new Vector3(1.5f, 2f, 0f), Screen.Width, Screen.Height);
        Near(V(expected.X, expected.Y), label.ScreenPosition, 1e-2f);
        Assert.True(label.IsOnScreen);
        Assert.True(label.ContainsScreenPoint(V(expected.X, expected.Y)));

        // Local points are measured from the pivot, so the pixel under the pivot has to come back
        // as zero.
        Assert.True(label.ScreenPointToLocalPoint(V(expected.X, expected.Y), out var local));
        Near(Vector2.Zero, local, 1e-2f);
    }

    public static TheoryData<string> WorldViews => new() { "plain", "camera turned and scaled", "sign turned and scaled", "corner behind the camera" };

    // The quad is made with the poses read once for its four corners: it must be each corner seen alone.
    [Theory]
    [MemberData(nameof(WorldViews))]
    public void A_world_element_s_quad_is_each_corner_projected_through_the_camera(string view)
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0.3f, 1.2f, -6f);
        var world = WorldCanvas();
        var label = Element("label", world, V(40f, -10f), V(120f, 60f));
        switch (view)
        {
            case "camera turned and scaled":
                cam.Transform.Rotation = Mathf.Euler(new Vector3(7f, -12f, 3f));
                cam.Transform.LocalScale = new Vector3(2f, 0.5f, 1.5f);
                break;
            case "sign turned and scaled":
                world.Transform.Rotation = Mathf.Euler(new Vector3(0f, 35f, 10f));
                world.Transform.LocalScale = new Vector3(0.02f, 0.015f, 1f);
                break;
            case "corner behind the camera":
                // The label spans world x 0.8 to 2 and the camera stands at x 1.2, turned 80
                // degrees about y. It looks almost along the sign, so one side of the label is in
                // front of it and the other behind.
                cam.Transform.Position = new Vector3(1.2f, 2f, 0.05f);
                cam.Transform.Rotation = Mathf.Euler(new Vector3(0f, 80f, 0f));
                break;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        label.GetWorldCorners(corners);
        var q = label.ScreenQuad;
        // Same corner order as GetWorldCorners, since the loop pairs them by index.
        Vector2[] got = [q.BottomLeft, q.TopLeft, q.TopRight, q.BottomRight];
        var allInFront = true;
        for (var i = 0; i < 4; i++)
        {
            var s = cam.WorldToScreenPoint(corners[i], Screen.Width, Screen.Height);
            // Z is the depth in front of the camera. The corner's X and Y are still compared when
            // it is negative, so the quad must agree with the camera there too.
            allInFront &= s.Z > 0f;
            Near(new Vector2(s.X, s.Y), got[i], 2e-3f);
        }
        // A single corner behind the camera is enough to make the element count as off screen.
        Assert.Equal(allInFront, label.IsOnScreen);
        // Guards the test data: if a pose were edited so that no corner fell behind the camera,
        // the last view would no longer test what it is named for.
        Assert.Equal(view != "corner behind the camera", allInFront);
    }

    [Fact]
    public void A_screen_element_follows_a_world_point_and_maps_back()
    {
        var camGo = new GameObject("cam") { Tag = Camera.MainCameraTag };
        camGo.AddComponent<Camera>();
        camGo.Transform.Position = new Vector3(0f, 10f, -10f);
        camGo.Transform.LookAt(Vector3.Zero);

        // Anchored to the top-left corner, so placing it has to allow for the anchor and cannot
        // assume offsets from the canvas centre.
        var marker = Element("marker", Canvas, Vector2.Zero, V(20f, 20f), anchor: V(0f, 1f));
        var target = new Vector3(3f, 0f, 2f);
        Assert.True(marker.PlaceAtWorldPoint(target));
        var s = UiPlacement.WorldToScreenPoint(target);
        Near(V(s.X, s.Y), marker.ScreenPosition, 1e-2f);

        // A pixel alone fixes only a ray, so the depth from the forward projection is passed back
        // to recover the point.
        var back = UiPlacement.ScreenToWorldPoint(marker, s.Z);
        Assert.True(Vector3.Distance(target, back) < 1e-2f, back.ToString());

        // The target has y 0 and so lies on this plane, which lets the ray through the marker find
        // it without being given a depth.
        Assert.True(UiPlacement.ScreenToWorldOnPlane(marker.ScreenPosition, Vector3.Zero, Vector3.UnitY, out var ground));
        Assert.True(Vector3.Distance(target, ground) < 1e-2f, ground.ToString());

        Assert.False(marker.PlaceAtWorldPoint(new Vector3(0f, 20f, -30f)));   // behind the camera: left where it was
        Near(V(s.X, s.Y), marker.ScreenPosition, 1e-2f);
    }
}
