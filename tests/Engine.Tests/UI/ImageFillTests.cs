/*
 * Checks the polygons that a partly filled image is drawn with, at three levels: the unit-square
 * polygon from the static FillPolygon, the same shape in window pixels with sprite coordinates,
 * and the shape on a world-space canvas. The caller owns the point buffers and sizes them with
 * Image.MaxGeometryPoints; the methods return how many points they wrote, and only those are read.
 * Polygon space is y up, while screen points and sprite coordinates are y down.
 */
using System.Globalization;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.UI;

public sealed class ImageFillTests : UiFixture
{
    // Unit square, y up: hub first, then the edge from the start of the sweep.
    [Theory]
    [InlineData(FillMethod.Radial360, 0, true, 0f, "")]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, "0.5,0.5 0.5,0 0,0 0,0.5")]
    [InlineData(FillMethod.Radial360, 0, false, 0.25f, "0.5,0.5 0.5,0 1,0 1,0.5")]
    [InlineData(FillMethod.Radial360, 2, true, 0.5f, "0.5,0.5 0.5,1 1,1 1,0 0.5,0")]
    [InlineData(FillMethod.Radial360, 1, false, 0.125f, "0.5,0.5 1,0.5 1,1")]
    [InlineData(FillMethod.Radial360, 3, true, 1f, "0.5,0.5 0,0.5 0,1 1,1 1,0 0,0 0,0.5")]
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, "0.5,0 0,0 0,1 0.5,1")]
    [InlineData(FillMethod.Radial180, 0, false, 0.25f, "0.5,0 1,0 1,0.5")]
    [InlineData(FillMethod.Radial180, 1, false, 1f, "0,0.5 0,0 1,0 1,1 0,1")]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, "0,0 0,1 1,1")]
    [InlineData(FillMethod.Radial90, 0, false, 1f, "0,0 1,0 1,1 0,1")]
    [InlineData(FillMethod.Radial90, 2, true, 0.25f, "1,1 1,0 0.585786,0")]   // tan 22.5 degrees from the far edge
    [InlineData(FillMethod.Radial90, 3, false, 0.5f, "1,0 1,1 0,1")]
    [InlineData(FillMethod.Horizontal, 0, true, 0.25f, "0,0 0,1 0.25,1 0.25,0")]
    [InlineData(FillMethod.Horizontal, 1, true, 0.25f, "0.75,0 0.75,1 1,1 1,0")]
    [InlineData(FillMethod.Vertical, 1, true, 0.5f, "0,0.5 0,1 1,1 1,0.5")]
    [InlineData(FillMethod.Vertical, 0, false, 1f, "0,0 0,1 1,1 1,0")]
    public void Fill_polygons_follow_method_origin_direction_and_amount(FillMethod method, int origin, bool clockwise, float amount, string expected)
    {
        // Radial rows start at the hub, but Horizontal and Vertical have none: they give a plain
        // rectangle as bottom-left, top-left, top-right, bottom-right. A radial example: Radial360
        // from origin 1, counter-clockwise by 0.125, turns 45 degrees from the middle of the right
        // edge (1, 0.5) and ends exactly at the corner (1, 1).
        Span<Vector2> p = stackalloc Vector2[Image.MaxGeometryPoints];
        var n = Image.FillPolygon(ImageType.Filled, method, origin, clockwise, amount, p);
        var want = Parse(expected);
        // The count is checked before the points, so a missing or extra corner fails here with a
        // clear number and the loop stays inside the expected array.
        Assert.Equal(want.Length, n);
        for (var i = 0; i < n; i++) Near(want[i], p[i], 1e-4f);
    }

    [Fact]
    public void Fill_amount_is_clamped()
    {
        var image = Element("i", Canvas, Vector2.Zero, V(10f, 10f)).GameObject.AddComponent<Image>();
        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -2f;
        Assert.Equal(0f, image.FillAmount);
        // NaN compares false with every number, so a clamp made of plain comparisons could let it
        // through; it has to end up as 0.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 5000)]
    [InlineData(0.5f, 10000)]
    [InlineData(1f, 20000)]
    public void Screen_geometry_is_a_counter_clockwise_fan_over_the_shown_part(float amount, float area)
    {
        // 200x100 image centred on the 400x200 window: screen x 100..300, y 50..150.
        var image = Element("i", Canvas, Vector2.Zero, V(200f, 100f)).GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        // Starting at the bottom, the tested amounts all end on an axis of the rectangle, so the
        // area is simply the amount times 200 * 100, for example 5000 at 0.25.
        image.FillOrigin = (int)Origin360.Bottom;
        image.FillAmount = amount;

        Span<Vector2> pts = stackalloc Vector2[Image.MaxGeometryPoints];
        Span<Vector2> uvs = stackalloc Vector2[Image.MaxGeometryPoints];
        var n = image.GetFillGeometry(pts, uvs);
        // An empty fill gives no points at all, not even the hub, so the checks below would have
        // nothing to read.
        if (area == 0f)
        {
            Assert.Equal(0, n);
            return;
        }
        Near(V(200f, 100f), pts[0]);
        Near(V(0.5f, 0.5f), uvs[0]);
        var shoelace = 0f;
        // Sums the cross products of neighbouring points, with the modulo joining the last to the
        // first. Half the sum is the signed area, so the full image gives -40000 here and 20000
        // below.
        for (var i = 0; i < n; i++) shoelace += pts[i].X * pts[(i + 1) % n].Y - pts[(i + 1) % n].X * pts[i].Y;
        Assert.True(shoelace < 0f, "a positive sum is clockwise on a y-down screen");
        Near(area, -shoelace / 2f, 0.5f);
        // Every point's sprite coordinate must lead back to its pixel: u runs 0 to 1 over x 100 to
        // 300, and v runs 0 to 1 from the top edge, y 50, to the bottom edge, y 150.
        for (var i = 0; i < n; i++)
            Near(pts[i], V(100f + uvs[i].X * 200f, 50f + uvs[i].Y * 100f), 1e-2f);
    }

    [Fact]
    public void A_simple_image_gives_its_corners_and_keeps_the_sprite_aspect_by_its_pivot()
    {
        var rt = Element("i", Canvas, Vector2.Zero, V(100f, 100f), pivot: V(0.5f, 0f));
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = "wide";
        image.PreserveAspect = true;
        Span<Vector2> pts = stackalloc Vector2[Image.MaxGeometryPoints];

        Assert.Equal(4, image.GetFillGeometry(pts, default));
        // The bounds of the quad are compared, so this fixes the covered rectangle and not the
        // order of the corners. Asking to keep the aspect changes nothing before the size lookup
        // below is set.
        Near(new PixelRect(150f, 0f, 100f, 100f), new Quad(pts[0], pts[1], pts[2], pts[3]).Bounds);

        // Only the lookup changes, nothing on the image, and the next geometry call must already
        // use it.
        Ui.Sprites = new Sizes();
        image.GetFillGeometry(pts, default);
        // 2:1 sprite in a square, pivot at the bottom: the drawn band sits on the bottom edge.
        Near(new PixelRect(150f, 50f, 100f, 50f), new Quad(pts[0], pts[1], pts[2], pts[3]).Bounds);
    }

    [Fact]
    public void World_geometry_lies_on_the_world_canvas_with_the_screen_geometrys_sprite_coordinates()
    {
        // A 100x50 element right of the world canvas's centre: world x 1..2, y 1.75..2.25.
        var world = WorldCanvas();
        var rt = Element("bar", world, V(50f, 0f), V(100f, 50f));
        var image = rt.GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = (int)OriginHorizontal.Left;
        image.FillAmount = 0.5f;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);

        Span<Vector3> pts = stackalloc Vector3[Image.MaxGeometryPoints];
        Span<Vector2> uvs = stackalloc Vector2[Image.MaxGeometryPoints];
        Assert.Equal(4, image.GetFillGeometryWorld(pts, uvs));
        Vector3[] want = [new(1f, 1.75f, 0f), new(1f, 2.25f, 0f), new(1.5f, 2.25f, 0f), new(1.5f, 1.75f, 0f)];
        // The world points are y up but v is y down, so the bottom corners have v 1 and the top
        // ones 0. Half a fill ends at u 0.5: the sprite is cut off there, not squeezed into the
        // shorter bar.
        Vector2[] wantUvs = [V(0f, 1f), V(0f, 0f), V(0.5f, 0f), V(0.5f, 1f)];
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(want[i], pts[i]) < 1e-4f, $"{i}: {pts[i]}");
            Near(wantUvs[i], uvs[i], 1e-4f);
        }

        // Three slots cannot hold the four corners, so the call must throw and not hand back a
        // cut-off shape.
        Assert.Throws<ArgumentException>(() => image.GetFillGeometryWorld(new Vector3[3], default));
    }

    /// <summary>
    /// Knows one sprite, "wide", at 2:1. The size is filled in for any name because an out
    /// parameter must be assigned, so only the return value tells whether it counts.
    /// </summary>
    private sealed class Sizes : ISpriteSizes
    {
        public bool TryGetSize(string sprite, out Vector2 pixels)
        {
            pixels = new Vector2(64f, 32f);
            return sprite == "wide";
        }
    }

    /// <summary>
    /// The empty string needs its own case: Split would return one empty piece, which does not
    /// parse as a number. The invariant culture keeps "0.5" readable where the decimal sign is a
    /// comma.
    /// </summary>
    private static Vector2[] Parse(string s) =>
        s.Length == 0
            ? Array.Empty<Vector2>()
            : s.Split(' ').Select(p => p.Split(','))
                .Select(xy => new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)))
                .ToArray();
}
