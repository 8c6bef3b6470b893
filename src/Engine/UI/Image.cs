using System.Numerics;

namespace Stackfort.Engine;

public enum ImageType
{
    Simple,
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}

/// <summary><see cref="Image.FillOrigin"/> values for <see cref="FillMethod.Horizontal"/>.</summary>
public enum OriginHorizontal { Left, Right }

/// <summary><see cref="Image.FillOrigin"/> values for <see cref="FillMethod.Vertical"/>.</summary>
public enum OriginVertical { Bottom, Top }

/// <summary><see cref="Image.FillOrigin"/> values for <see cref="FillMethod.Radial90"/>: the corner the fill turns about.</summary>
public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }

/// <summary><see cref="Image.FillOrigin"/> values for <see cref="FillMethod.Radial180"/>: the edge whose middle the fill turns about.</summary>
public enum Origin180 { Bottom, Left, Top, Right }

/// <summary><see cref="Image.FillOrigin"/> values for <see cref="FillMethod.Radial360"/>: the edge the fill starts from.</summary>
public enum Origin360 { Bottom, Right, Top, Left }

/// <summary>
/// A coloured or textured quad, whole or partly filled.
/// <para>
/// Fill rules: linear fills grow from the origin edge. Radial fills turn about a centre (the middle for 360,
/// the middle of the origin edge for 180, the origin corner for 90); 360 starts pointing at its origin edge,
/// 180 and 90 start along one edge of their half or quarter: clockwise (as seen) from the edge that is reached
/// last counter-clockwise. The visible part is the rectangle cut by the swept angle, not an inscribed circle.
/// </para>
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The most points <see cref="GetFillGeometry(Span{Vector2}, Span{Vector2})"/> writes.</summary>
    public const int MaxGeometryPoints = 8;

    private float fillAmount = 1f;

    /// <summary>Name of a PNG resource; null draws a plain quad of <see cref="Graphic.Color"/>.</summary>
    public string? Sprite { get; set; }

    /// <summary>A decoded picture drawn in place of the sprite (a downloaded file, not a resource).</summary>
    public Texture? Picture { get; set; }

    /// <summary>Fit the sprite's aspect inside the rectangle, placed by the pivot (needs <see cref="UiSystem.Sprites"/>).</summary>
    public bool PreserveAspect { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; read as the origin enumeration of <see cref="FillMethod"/> (for example <see cref="Origin360"/>).</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Share shown under <see cref="ImageType.Filled"/>, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The rectangle actually drawn, in the element's frame: the element's, narrowed by <see cref="PreserveAspect"/>.</summary>
    public Rect DrawRect
    {
        get
        {
            var rt = RectTransform;
            var r = rt.Rect;
            if (!PreserveAspect || Sprite is null || System.Sprites is not { } sizes) return r;
            if (!sizes.TryGetSize(Sprite, out var px) || px.X <= 0f || px.Y <= 0f || r.Width <= 0f || r.Height <= 0f) return r;
            var spriteRatio = px.X / px.Y;
            var pivot = rt.Pivot;
            if (spriteRatio > r.Width / r.Height)
            {
                var h = r.Width / spriteRatio;
                return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
            }
            var w = r.Height * spriteRatio;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
    }

    /// <summary>
    /// The visible polygon as a triangle fan on screen (pixels, y down): point 0 is the fan's hub (the centre of a
    /// radial fill), the rest run around the edge; the fan is counter-clockwise as seen. <paramref name="uvs"/>
    /// (may be empty) gets sprite coordinates, 0,0 at the sprite's top left. Returns the number of points, 0 when
    /// nothing shows. A simple image gives its four corners.
    /// </summary>
    public int GetFillGeometry(Span<Vector2> points, Span<Vector2> uvs)
    {
        Span<Vector2> local = stackalloc Vector2[MaxGeometryPoints];
        var count = LocalGeometry(points, uvs, local);
        var rt = RectTransform;
        for (var i = 0; i < count; i++) points[i] = rt.LocalToScreenAsLaidOut(local[i]);
        // Screen y runs down, so a positive shoelace sum is clockwise as seen.
        var area = 0f;
        for (var i = 0; i < count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % count];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area > 0f)
        {
            points[1..count].Reverse();
            if (uvs.Length != 0) uvs[1..count].Reverse();
        }
        return count;
    }

    /// <summary>The same polygon in the world, for painters that draw world-space canvases in the scene (no winding rule).</summary>
    public int GetFillGeometryWorld(Span<Vector3> points, Span<Vector2> uvs)
    {
        Span<Vector2> local = stackalloc Vector2[MaxGeometryPoints];
        var count = LocalGeometry(points, uvs, local);
        var rt = RectTransform;
        for (var i = 0; i < count; i++) points[i] = rt.LocalToWorldAsLaidOut(local[i]);
        return count;
    }

    /// <summary>
    /// The visible polygon in the element's frame, with its sprite coordinates, once <paramref name="points"/> is
    /// known to have room for it; the callers map it to the screen or the world.
    /// </summary>
    private int LocalGeometry<TPoint>(Span<TPoint> points, Span<Vector2> uvs, Span<Vector2> local)
    {
        var count = NormalizedGeometry(local);
        if (count == 0) return 0;
        if (points.Length < count || (uvs.Length != 0 && uvs.Length < count))
            throw new ArgumentException($"Room for {MaxGeometryPoints} points is needed.", nameof(points));
        var draw = DrawRect;
        for (var i = 0; i < count; i++)
        {
            if (uvs.Length != 0) uvs[i] = new Vector2(local[i].X, 1f - local[i].Y);
            local[i] = draw.PointAt(local[i]);
        }
        return count;
    }

    private int NormalizedGeometry(Span<Vector2> n) =>
        Type == ImageType.Simple
            ? FillPolygon(ImageType.Simple, FillMethod, FillOrigin, FillClockwise, 1f, n)
            : FillPolygon(ImageType.Filled, FillMethod, FillOrigin, FillClockwise, fillAmount, n);

    /// <summary>
    /// The visible polygon in the unit square (0,0 bottom left, y up): hub first, then the edge in fill order
    /// (the start of the sweep first for radial fills; bottom left, top left, top right, bottom right for quads).
    /// </summary>
    internal static int FillPolygon(ImageType type, FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> p)
    {
        amount = float.IsNaN(amount) ? 0f : Mathf.Clamp01(amount);
        if (type == ImageType.Simple) return Quad(0f, 0f, 1f, 1f, p);
        if (amount <= 0f) return 0;
        origin &= 3;
        switch (method)
        {
            case FillMethod.Horizontal:
                return (origin & 1) == 0 ? Quad(0f, 0f, amount, 1f, p) : Quad(1f - amount, 0f, 1f, 1f, p);
            case FillMethod.Vertical:
                return (origin & 1) == 0 ? Quad(0f, 0f, 1f, amount, p) : Quad(0f, 1f - amount, 1f, 1f, p);
        }

        // The sweep covers [low, low + range] degrees about the centre.
        Vector2 centre;
        float low, range;
        switch (method)
        {
            case FillMethod.Radial90:
                range = 90f;
                (centre, low) = origin switch
                {
                    0 => (new Vector2(0f, 0f), 0f),
                    1 => (new Vector2(0f, 1f), -90f),
                    2 => (new Vector2(1f, 1f), 180f),
                    _ => (new Vector2(1f, 0f), 90f),
                };
                break;
            case FillMethod.Radial180:
                range = 180f;
                (centre, low) = origin switch
                {
                    0 => (new Vector2(0.5f, 0f), 0f),
                    1 => (new Vector2(0f, 0.5f), -90f),
                    2 => (new Vector2(0.5f, 1f), 180f),
                    _ => (new Vector2(1f, 0.5f), 90f),
                };
                break;
            default:
                range = 360f;
                centre = new Vector2(0.5f, 0.5f);
                low = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                break;
        }
        var start = clockwise ? low + range : low;
        var sign = clockwise ? -1f : 1f;
        var sweep = amount * range;

        var count = 0;
        p[count++] = centre;
        p[count++] = EdgePoint(centre, start);

        // Corners strictly inside the sweep, in sweep order.
        Span<float> cornerAt = stackalloc float[4];
        Span<Vector2> corner = stackalloc Vector2[4];
        var corners = 0;
        for (var k = 0; k < 4; k++)
        {
            var c = new Vector2(k is 1 or 2 ? 1f : 0f, k >= 2 ? 1f : 0f);
            var d = c - centre;
            if (d.LengthSquared() < 1e-12f) continue;
            var angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            var rel = (angle - start) * sign;
            rel -= MathF.Floor(rel / 360f) * 360f;
            if (rel <= 1e-3f || rel >= sweep - 1e-3f) continue;
            var j = corners++;
            while (j > 0 && cornerAt[j - 1] > rel)
            {
                cornerAt[j] = cornerAt[j - 1];
                corner[j] = corner[j - 1];
                j--;
            }
            cornerAt[j] = rel;
            corner[j] = c;
        }
        for (var k = 0; k < corners; k++) p[count++] = corner[k];
        p[count++] = EdgePoint(centre, start + sign * sweep);
        return count;
    }

    private static int Quad(float x0, float y0, float x1, float y1, Span<Vector2> p)
    {
        p[0] = new Vector2(x0, y0);
        p[1] = new Vector2(x0, y1);
        p[2] = new Vector2(x1, y1);
        p[3] = new Vector2(x1, y0);
        return 4;
    }

    /// <summary>Where a ray from <paramref name="centre"/> at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 EdgePoint(Vector2 centre, float degrees)
    {
        var r = degrees * Math.PI / 180.0;
        var dx = Math.Cos(r);
        var dy = Math.Sin(r);
        if (Math.Abs(dx) < 1e-9) dx = 0;
        if (Math.Abs(dy) < 1e-9) dy = 0;
        var t = double.MaxValue;
        if (dx > 0) t = Math.Min(t, (1 - centre.X) / dx);
        else if (dx < 0) t = Math.Min(t, -centre.X / dx);
        if (dy > 0) t = Math.Min(t, (1 - centre.Y) / dy);
        else if (dy < 0) t = Math.Min(t, -centre.Y / dy);
        return new Vector2(Snap(centre.X + dx * t), Snap(centre.Y + dy * t));
    }

    private static float Snap(double v)
    {
        if (Math.Abs(v) < 1e-6) return 0f;
        if (Math.Abs(v - 1) < 1e-6) return 1f;
        return (float)v;
    }
}
