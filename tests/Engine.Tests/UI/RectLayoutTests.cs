/*
 * Checks how anchors, pivot, position, size and transform turn into rectangles on screen. Each
 * test builds elements with the fixture's helpers, changes them through their RectTransform or
 * Transform, and compares the result with numbers worked out for the 400x200 window. Anchored
 * positions run y up while screen values run y down, so a larger anchored y gives a smaller screen
 * y. Several values are read straight after a write with no frame in between, so the layout has to
 * be current whenever it is asked for.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.UI;

public sealed class RectLayoutTests : UiFixture
{
    // Window 400x200: screen rectangles are pixels from the top-left corner, y down.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 150f, 75f, 100f, 50f)]     // centred
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 10f, 20f, 100f, 50f)]             // top-left corner, pivot top-left
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 10f, 20f, 380f, 160f)]          // stretched with insets
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5f, 5f, 50f, 30f, 345f, 165f, 50f, 30f)]               // bottom-right corner
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, 0f, 40f, 0f, 10f, 400f, 40f)]               // bar along the top
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 60f, 40f, 200f, 60f, 60f, 40f)]         // pivot bottom-left grows up and right
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 10f, 10f, 0f, 0f, 10f, -10f, 400f, 200f)]               // stretched, shifted
    public void Anchors_pivot_position_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        // In the bottom-right row the anchor point is (400, 200), the offset (-5, 5) puts the
        // pivot at (395, 195), and pivot (1, 0) makes that the bottom-right corner, so the 50x30
        // rectangle starts at (345, 165).
        var rt = Element("e", Canvas, V(posX, posY), V(sizeX, sizeY), pivot: V(pivotX, pivotY));
        // Changing the anchors leaves the position and size numbers as given. On a stretched axis
        // the size is therefore the difference from the parent's: 400 - 20 = 380.
        rt.AnchorMin = V(minX, minY);
        rt.AnchorMax = V(maxX, maxY);

        Near(new PixelRect(x, y, w, h), rt.ScreenRect);
        Near(w, rt.Rect.Width);
        // Rect is measured from the pivot: with pivot 0.5 and width 100 its left edge is at -50.
        Near(-pivotX * w, rt.Rect.X);
    }

    [Fact]
    public void A_child_is_placed_inside_its_parent_rectangle()
    {
        // The panel covers (10, 10) to (210, 110), inner lies 10 inside it and ends at (200, 100),
        // and corner has its bottom-right corner on that point.
        var panel = Element("panel", Canvas, V(10f, -10f), V(200f, 100f), anchor: V(0f, 1f), pivot: V(0f, 1f));
        var inner = Element("inner", panel, Vector2.Zero, V(-20f, -20f));
        inner.AnchorMin = V(0f, 0f);
        inner.AnchorMax = V(1f, 1f);
        var corner = Element("corner", inner, Vector2.Zero, V(30f, 30f), anchor: V(1f, 0f), pivot: V(1f, 0f));

        Near(new PixelRect(20f, 20f, 180f, 80f), inner.ScreenRect);
        Near(new PixelRect(170f, 70f, 30f, 30f), corner.ScreenRect);
    }

    [Fact]
    public void Transform_scale_and_turn_apply_about_the_pivot_and_carry_to_children()
    {
        var rt = Element("e", Canvas, Vector2.Zero, V(100f, 50f));
        // 20 right of the parent's pivot becomes 40 at scale 2, hence 200 + 40 = 240 on screen.
        var child = Element("child", rt, V(20f, 0f), V(10f, 10f));
        rt.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Canvas.ForceUpdateCanvases();

        Near(new PixelRect(100f, 50f, 200f, 100f), rt.ScreenRect);
        Near(V(240f, 100f), child.ScreenPosition);
        Near(V(2f, 2f), child.ScreenScale);

        // The scale goes back to 1 so that the turn is checked by itself.
        rt.Transform.LocalScale = Vector3.One;
        rt.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Canvas.ForceUpdateCanvases();

        // A quarter turn counter-clockwise: local +X points up the screen.
        Near(-90f, rt.ScreenRotation, 1e-2f);
        // From the pivot this corner is at (-50, -25) with y up. The quarter turn takes (x, y) to
        // (-y, x), here (25, -50), which is (225, 150) on screen.
        Near(V(225f, 150f), rt.ScreenQuad.BottomLeft, 1e-2f);
        Near(V(200f, 80f), child.ScreenPosition, 1e-2f);
        // The point is 40 below the pivot: within the turned shape's half height of 50, beyond the
        // unturned one's 25.
        Assert.True(rt.ContainsScreenPoint(V(200f, 140f)));   // inside the turned shape
        Assert.False(rt.ContainsScreenPoint(V(240f, 100f)));  // inside the unturned one only
    }

    [Fact]
    public void Moving_the_transform_moves_the_element_and_the_last_write_wins()
    {
        var rt = Element("e", Canvas, V(10f, 0f), V(20f, 20f));
        Host.RunFrame();

        rt.Transform.LocalPosition = new Vector3(30f, 40f, 0f);
        Assert.Equal(V(30f, 40f), rt.AnchoredPosition);
        Near(V(230f, 60f), rt.ScreenPosition);

        // Both writes fall before the same frame, which must keep the second and carry it back
        // into the transform.
        rt.Transform.LocalPosition = new Vector3(-50f, 0f, 0f);
        rt.AnchoredPosition = V(5f, 5f);
        Host.RunFrame();
        Near(V(205f, 95f), rt.ScreenPosition);
        Assert.Equal(new Vector3(5f, 5f, 0f), rt.Transform.LocalPosition);
    }

    [Fact]
    public void A_new_parent_keeps_the_element_where_it_was_on_screen()
    {
        var a = Element("a", Canvas, V(50f, 0f), V(100f, 100f));
        var b = Element("b", Canvas, V(-100f, 20f), V(10f, 10f));
        Host.RunFrame();
        var before = b.ScreenPosition;

        // On screen a's centre is at x 250 and b's at 100, so staying in place means an offset of
        // -150 in the new parent.
        b.Transform.SetParent(a.Transform);
        Near(before, b.ScreenPosition);
        Assert.Equal(V(-150f, 20f), b.AnchoredPosition);

        // Proves that b now hangs under a: moving a 50 to the left takes b along.
        a.AnchoredPosition = V(0f, 0f);
        Near(before - V(50f, 0f), b.ScreenPosition);
    }

    [Fact]
    public void Setting_the_screen_position_places_the_pivot_there_under_any_parent()
    {
        var parent = Element("p", Canvas, V(-80f, 30f), V(120f, 60f), anchor: V(1f, 0f), pivot: V(0f, 0f));
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var icon = Element("icon", parent, Vector2.Zero, V(10f, 10f), anchor: V(0f, 1f));

        // The setter has to undo anchor, parent offset and scale. The icon's anchor is at (320,
        // 140) on screen, so the target is 197 left and 95 up of it, which at half scale means an
        // anchored position of (-394, 190).
        icon.ScreenPosition = V(123f, 45f);
        Near(V(123f, 45f), icon.ScreenPosition);
    }

    [Fact]
    public void Screen_safe_area_fits_the_safe_area_element()
    {
        Screen.SafeArea = new PixelRect(20f, 10f, 360f, 170f);
        // The position and size given here fit no safe area, so a match shows that the component
        // overrides them.
        var safe = Element("safe", Canvas, V(99f, 99f), V(5f, 5f));
        safe.GameObject.AddComponent<SafeArea>();
        Near(Screen.SafeArea, safe.ScreenRect);

        Screen.SafeArea = new PixelRect(0f, 40f, 400f, 160f);
        Near(Screen.SafeArea, safe.ScreenRect);
    }

    [Fact]
    public void Inactive_elements_and_canvases_still_report_their_rectangles_and_draw_nothing()
    {
        var panel = Element("panel", Canvas, Vector2.Zero, V(100f, 100f));
        var child = Element("child", panel, V(10f, 10f), V(20f, 20f), anchor: V(0f, 0f));
        child.GameObject.AddComponent<Image>();
        panel.GameObject.SetActive(false);
        Near(new PixelRect(150f, 130f, 20f, 20f), child.ScreenRect);

        var popup = NewCanvas("popup");
        popup.GameObject.AddComponent<Image>();
        // The button reaches from x 370 to 410, past the window's edge, and is reported unclipped.
        var button = Element("button", popup, V(-10f, 0f), V(40f, 20f), anchor: V(1f, 0.5f));
        button.GameObject.AddComponent<Image>();
        popup.GameObject.SetActive(false);
        Host.RunFrame();
        Near(new PixelRect(370f, 90f, 40f, 20f), button.ScreenRect);
        Assert.Equal(0, Ui.DrawList.Length);
    }
}
