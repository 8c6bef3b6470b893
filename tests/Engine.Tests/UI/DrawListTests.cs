/*
 * Checks what the painter gets from a layout pass: the order of graphics in the draw list, their
 * faded colour, their clip rectangles, and that refreshing and reading all of it allocates no
 * memory. The tests build small trees with Img and read results through UiSystem.Current or the
 * graphics themselves. Changes are often read back before another frame runs, so the reads must
 * notice them.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.UI;

public sealed class DrawListTests : UiFixture
{
    private static Image Img(string name, Component parent, Vector2 position, Vector2 size) =>
        Element(name, parent, position, size).GameObject.AddComponent<Image>();

    /// <summary>
    /// Inactive or disabled graphics are expected to be missing from the list, so a name left out
    /// of the string is as much a result as the order.
    /// </summary>
    private static string Order() => string.Join(",", UiSystem.Current.DrawList.ToArray().Select(g => g.Name));

    [Fact]
    public void Graphics_draw_by_canvas_order_then_parents_before_children_and_siblings_in_order()
    {
        var world = new GameObject("world").AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.WorldSpace;
        Img("sign", world, Vector2.Zero, V(10f, 10f));
        var top = NewCanvas("top", sortingOrder: 3);
        Img("popup", top, Vector2.Zero, V(10f, 10f));
        var panel = Img("panel", Canvas, Vector2.Zero, V(100f, 100f));
        Img("icon", panel, Vector2.Zero, V(10f, 10f));
        var text = Element("label", panel, Vector2.Zero, V(10f, 10f)).GameObject.AddComponent<TextLabel>();
        Img("hidden", text, Vector2.Zero, V(10f, 10f)).GameObject.SetActive(false);
        Img("badge", Canvas, Vector2.Zero, V(10f, 10f));

        // The world-space sign comes first, then the fixture's canvas, then the one with sorting
        // order 3. Within a canvas the walk goes depth first, so panel's children come before its
        // sibling badge.
        Assert.Equal("sign,panel,icon,label,badge,popup", Order());
        // DrawIndex is the zero-based place in the whole list, not within one canvas: sign 0,
        // panel 1, icon 2, label 3, badge 4.
        Assert.Equal(4, UiSystem.Current.DrawList.ToArray().Single(g => g.Name == "badge").DrawIndex);

        text.Transform.SetAsFirstSibling();
        // Moves popup ahead of the fixture's canvas but not ahead of sign: a negative order still
        // leaves a screen canvas after the world-space one.
        top.SortingOrder = -1;
        Canvas.ForceUpdateCanvases();
        Assert.Equal("sign,popup,panel,label,icon,badge", Order());
    }

    [Fact]
    public void Nested_group_alphas_multiply_into_the_draw_colour()
    {
        var outer = Img("outer", Canvas, Vector2.Zero, V(100f, 100f));
        var inner = Img("inner", outer, Vector2.Zero, V(50f, 50f));
        inner.Color = new Color(1f, 1f, 1f, 0.8f);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;

        Near(0.5f, outer.DrawColor.A);
        // The image's own alpha times both groups: 0.8 * 0.5 * 0.5 = 0.2.
        Near(0.2f, inner.DrawColor.A);

        // A disabled group drops out of the product as if its alpha were 1, which leaves 0.8 * 0.5
        // = 0.4.
        innerGroup.Enabled = false;
        Near(0.4f, inner.DrawColor.A);
    }

    [Fact]
    public void Nested_masks_give_the_intersection_of_their_rectangles()
    {
        var outer = Element("outer", Canvas, V(-50f, 0f), V(200f, 100f));
        outer.GameObject.AddComponent<Mask>();
        var inner = Element("inner", outer, V(100f, 0f), V(200f, 50f));
        inner.GameObject.AddComponent<Mask>();
        var leaf = Img("leaf", inner, Vector2.Zero, V(400f, 400f));

        // A mask clips what is below it, not its own element, so outer has no clip and inner is
        // clipped by outer alone.
        Assert.False(outer.HasClip);
        Assert.True(inner.HasClip);
        Near(new PixelRect(50f, 50f, 200f, 100f), inner.ClipRect);
        Assert.True(leaf.RectTransform.HasClip);
        // In the 400x200 window outer covers x 50 to 250, y 50 to 150 and inner covers x 150 to
        // 350, y 75 to 125. They share x 150 to 250, y 75 to 125, and the oversized leaf does not
        // widen that.
        Near(new PixelRect(150f, 75f, 100f, 50f), leaf.RectTransform.ClipRect);
    }

    [Fact]
    public void Interface_parts_added_removed_or_switched_after_a_pass_count_at_the_next_read()
    {
        var panel = Element("panel", Canvas, Vector2.Zero, V(100f, 100f));
        var leaf = Img("leaf", panel, Vector2.Zero, V(10f, 10f));
        // Lets a pass finish first, so the parts added below must be noticed as changes to a kept
        // layout and are not simply picked up by the first one.
        Host.RunFrames(2);

        var mask = panel.GameObject.AddComponent<Mask>();
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        Assert.True(leaf.RectTransform.HasClip);
        Near(0.5f, leaf.DrawColor.A);

        Host.RunFrame();
        mask.Enabled = false;
        EngineObject.DestroyImmediate(group);
        Assert.False(leaf.RectTransform.HasClip);
        Near(1f, leaf.DrawColor.A);

        Host.RunFrame();
        leaf.Enabled = false;
        // The panel carries no graphic of its own, so with leaf switched off nothing is left to
        // draw.
        Assert.Equal("", Order());
    }

    [Fact]
    public void A_frame_of_layout_and_painter_reads_allocates_nothing()
    {
        var root = Element("root", Canvas, Vector2.Zero, V(400f, 200f));
        var row = root.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildControlWidth = true;
        var images = new List<Image>();
        for (var i = 0; i < 30; i++)
        {
            var img = Img($"i{i}", root, Vector2.Zero, V(10f, 10f));
            img.Type = ImageType.Filled;
            images.Add(img);
            var t = Element($"t{i}", img, Vector2.Zero, V(10f, 10f)).GameObject.AddComponent<TextLabel>();
            t.Value = "12 / 40";
        }
        var pts = new Vector2[Image.MaxGeometryPoints];
        var ui = UiSystem.Current;

        // Each call changes one image so that there is real work to do: frame 7 sets image 7 to
        // fill 0.7 and x scale 1.1. It is called directly and never made into a delegate, so its
        // captured variables cost no allocation.
        void Frame(int f)
        {
            images[f % 30].FillAmount = (f % 10) / 10f;
            images[f % 30].Transform.LocalScale = new Vector3(1f + (f % 3) * 0.1f, 1f, 1f);
            ui.RefreshAll();
            foreach (var g in ui.DrawList)
            {
                // The default span is empty and asks for points without sprite coordinates. The
                // points go into one array shared by all the images, as they are only written, not
                // kept.
                if (g is Image im) im.GetFillGeometry(pts, default);
                else if (g is TextLabel t) _ = t.LineCount + t.GetLineScreenPosition(0).X + t.ScreenFontSize;
                _ = g.DrawColor;
                _ = g.RectTransform.ScreenQuad;
            }
            _ = ui.Raycast(new Vector2(f % 400, 100f));
        }

        // Warm-up: one-off allocations, such as buffers growing to their working size, happen here
        // and stay out of the measured frames.
        for (var f = 0; f < 20; f++) Frame(f);
        // The counter covers this thread only, so tests running on other threads cannot disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 200; f++) Frame(f);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
