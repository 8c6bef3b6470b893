/*
 * Checks UiGeometry.FanToQuads, which regroups the triangle fan from Image.GetFillGeometry into
 * quads of four vertices. The constructor lays out one image on a canvas; each case sets its fill,
 * asks for the fan, converts it, and compares count, area and sprite coordinates. Area is the
 * common measure: the quads must cover as much as the fan and, where it is known, the expected
 * share of the rectangle.
 */
using System.Numerics;
using Stackfort.Desktop.Rendering;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Desktop.Tests.Rendering;

/// <summary>An image's fill fan as the quads the painter hands to Raylib.</summary>
public sealed class UiFillQuadTests : IDisposable
{
    // The image's rectangle on a 1280 x 720 screen, at one pixel per canvas unit.
    private const float Left = 540f, Top = 310f, Width = 200f, Height = 100f;

    /// <summary>
    /// A field initialiser runs before the constructor body, so the host exists by the time the
    /// canvas and image are made.
    /// </summary>
    private readonly TestHost host = new();
    private readonly Image image;

    public UiFillQuadTests()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var go = new GameObject("Image");
        go.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        image = go.AddComponent<Image>();
        // Centred on the screen, this size gives the constants above: (1280 - 200) / 2 = 540 and
        // (720 - 100) / 2 = 310.
        image.RectTransform.SizeDelta = new Vector2(Width, Height);
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<ImageType, FillMethod, int, float, float?> Fills => new()
    {
        // type, method, origin, amount, share of the rectangle covered (null where the sweep is not a simple share)
        { ImageType.Simple, FillMethod.Radial360, 0, 1f, 1f },
        { ImageType.Filled, FillMethod.Horizontal, (int)OriginHorizontal.Left, 0.4f, 0.4f },
        { ImageType.Filled, FillMethod.Vertical, (int)OriginVertical.Top, 0.7f, 0.7f },
        { ImageType.Filled, FillMethod.Radial360, (int)Origin360.Top, 0.25f, 0.25f },
        { ImageType.Filled, FillMethod.Radial360, (int)Origin360.Top, 0.65f, null },
        { ImageType.Filled, FillMethod.Radial360, (int)Origin360.Bottom, 0.75f, 0.75f },
        { ImageType.Filled, FillMethod.Radial360, (int)Origin360.Left, 1f, 1f },
        { ImageType.Filled, FillMethod.Radial180, (int)Origin180.Bottom, 0.5f, 0.5f },
        { ImageType.Filled, FillMethod.Radial90, (int)Origin90.BottomLeft, 0.3f, null },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_quads_cover_exactly_the_fan_and_map_the_sprite_onto_the_rectangle(
        ImageType type, FillMethod method, int origin, float amount, float? share)
    {
        image.Type = type;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        Span<Vector2> points = stackalloc Vector2[Image.MaxGeometryPoints];
        Span<Vector2> uvs = stackalloc Vector2[Image.MaxGeometryPoints];
        var count = image.GetFillGeometry(points, uvs);
        var quads = new UiVertex[UiGeometry.MaxQuadVertices];
        var n = UiGeometry.FanToQuads(points, uvs, count, quads);

        // A fan of count points holds count - 2 triangles, and each quad takes two, rounded up.
        // With 5 points, 3 triangles need 2 quads, or 8 vertices; the odd triangle gets a quad of
        // its own.
        Assert.Equal(4 * ((count - 1) / 2), n);
        var fanArea = 0f;
        // Every triangle of the fan shares point 0, so fewer than three points give no area.
        for (var i = 1; i + 1 < count; i++) fanArea += Area(points[0], points[i], points[i + 1]);
        var quadArea = 0f;
        for (var q = 0; q < n; q += 4)
        {
            // Raylib draws a quad as the triangles (0,1,2) and (0,2,3).
            quadArea += Area(quads[q].Position, quads[q + 1].Position, quads[q + 2].Position);
            quadArea += Area(quads[q].Position, quads[q + 2].Position, quads[q + 3].Position);
        }
        Assert.Equal(fanArea, quadArea, 0.01f);
        // For a share of 0.4 this is 0.4 * 200 * 100 = 8000 square pixels.
        if (share is { } s) Assert.Equal(s * Width * Height, quadArea, 0.5f);

        foreach (var v in quads.AsSpan(0, n))
        {
            // Sprite coordinates run from the top left corner, like the rows of the PNG.
            var expected = new Vector2((v.Position.X - Left) / Width, (v.Position.Y - Top) / Height);
            // A point at (640, 360), the middle of the rectangle, must have the coordinates (0.5,
            // 0.5). A partial fill therefore cuts the sprite and does not squeeze it.
            Assert.True(Vector2.Distance(expected, v.Uv) < 1e-4f, $"vertex {v.Position}: uv {v.Uv}, expected {expected}");
        }
    }

    [Fact]
    public void Nothing_to_fill_gives_no_quads()
    {
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        Span<Vector2> points = stackalloc Vector2[Image.MaxGeometryPoints];
        var count = image.GetFillGeometry(points, default);
        // No vertices may come out for an empty fan, even with no sprite coordinates supplied.
        Assert.Equal(0, UiGeometry.FanToQuads(points, default, count, new UiVertex[UiGeometry.MaxQuadVertices]));
    }

    /// <summary>
    /// Half the absolute cross product, so winding does not matter and a triangle with a repeated
    /// corner adds nothing.
    /// </summary>
    private static float Area(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;
}
