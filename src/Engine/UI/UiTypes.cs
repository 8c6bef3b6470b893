using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// A rectangle in canvas units, y up (the frame of anchors and anchored positions). Screen-facing values use
/// <see cref="PixelRect"/> instead, which is y down.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;

    public float YMin => Y;

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>The point at normalised coordinates (0,0 bottom left, 1,1 top right).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + Width * normalized.X, Y + Height * normalized.Y);
}

/// <summary>
/// Four corners in screen pixels (y down), named after the element's own corners, so a turned or mirrored
/// element keeps its names: <see cref="BottomLeft"/> is where the element's local bottom-left corner landed.
/// </summary>
public readonly record struct Quad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    public PixelRect Bounds
    {
        get
        {
            var minX = MathF.Min(MathF.Min(BottomLeft.X, TopLeft.X), MathF.Min(TopRight.X, BottomRight.X));
            var maxX = MathF.Max(MathF.Max(BottomLeft.X, TopLeft.X), MathF.Max(TopRight.X, BottomRight.X));
            var minY = MathF.Min(MathF.Min(BottomLeft.Y, TopLeft.Y), MathF.Min(TopRight.Y, BottomRight.Y));
            var maxY = MathF.Max(MathF.Max(BottomLeft.Y, TopLeft.Y), MathF.Max(TopRight.Y, BottomRight.Y));
            return new PixelRect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Point-in-convex-quad test that accepts either winding; a collapsed quad contains nothing.</summary>
    public bool Contains(Vector2 p)
    {
        var a = Cross(BottomLeft, TopLeft, p);
        var b = Cross(TopLeft, TopRight, p);
        var c = Cross(TopRight, BottomRight, p);
        var d = Cross(BottomRight, BottomLeft, p);
        var area = Cross(BottomLeft, TopLeft, TopRight) + Cross(BottomLeft, TopRight, BottomRight);
        if (MathF.Abs(area) < 1e-9f) return false;
        return area > 0 ? a >= 0 && b >= 0 && c >= 0 && d >= 0 : a <= 0 && b <= 0 && c <= 0 && d <= 0;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}

/// <summary>Nine-way placement, used for text alignment and for the children of layout groups.</summary>
/// <summary>Style of a text's glyphs.</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

internal static class TextAnchorExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this TextAnchor a) => ((int)a % 3) * 0.5f;

    /// <summary>Measured from the top: 0 upper, 0.5 middle, 1 lower.</summary>
    public static float FromTop(this TextAnchor a) => ((int)a / 3) * 0.5f;
}

/// <summary>Tells texts how wide a run of characters is; the desktop host sets one backed by its font.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> at <paramref name="fontSize"/>, in the units of the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between the tops of two lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// The headless estimate: half the size per narrow character, the full size per wide (CJK, full-width) one,
/// lines 1.2 sizes apart. Deterministic, so layout tests do not depend on a font.
/// </summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public static readonly MonospaceTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var units = 0f;
        foreach (var ch in text)
        {
            if (char.IsLowSurrogate(ch)) continue; // the pair counts once, through its high half
            units += IsWide(ch) ? 1f : 0.5f;
        }
        return units * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Characters that take a full square: CJK scripts, full-width forms and anything outside the basic plane.</summary>
    public static bool IsWide(char ch) =>
        (ch >= '\u1100' && ch <= '\u115F') ||
        (ch >= '\u2E80' && ch <= '\uA4CF') ||
        (ch >= '\uAC00' && ch <= '\uD7A3') ||
        char.IsHighSurrogate(ch) ||
        (ch >= '\uF900' && ch <= '\uFAFF') ||
        (ch >= '\uFE30' && ch <= '\uFE4F') ||
        (ch >= '\uFF00' && ch <= '\uFF60') ||
        (ch >= '\uFFE0' && ch <= '\uFFE6');
}

/// <summary>Pixel sizes of sprites, so images can keep their aspect; the desktop host sets one from its PNG files.</summary>
public interface ISpriteSizes
{
    bool TryGetSize(string sprite, out Vector2 pixels);
}
