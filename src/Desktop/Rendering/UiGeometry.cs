using System.Numerics;

namespace Stackfort.Desktop.Rendering;

/// <summary>A corner of an interface quad: screen pixels (y down) and texture coordinates (0,0 top left).</summary>
internal readonly record struct UiVertex(Vector2 Position, Vector2 Uv);

/// <summary>The pure part of painting images: turning an image's triangle fan into the quads Raylib batches.</summary>
internal static class UiGeometry
{
    /// <summary>Vertices <see cref="FanToQuads"/> can write for the largest fan an image gives.</summary>
    public const int MaxQuadVertices = (Stackfort.Engine.Image.MaxGeometryPoints - 1) / 2 * 4;

    /// <summary>
    /// A triangle fan (hub first) as quads (hub, p[i], p[i+1], p[i+2]): Raylib splits a quad into the triangles
    /// (0,1,2) and (0,2,3), which are two consecutive triangles of the fan. An odd last triangle repeats its
    /// final corner. Drawing quads keeps every interface draw in one batch mode with the texts. Returns the
    /// number of vertices written (a multiple of 4); fewer than 3 points give none.
    /// </summary>
    public static int FanToQuads(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, int count, Span<UiVertex> quads)
    {
        if (count < 3) return 0;
        var written = 0;
        for (var i = 1; i + 1 < count; i += 2)
        {
            var last = Math.Min(i + 2, count - 1);
            quads[written++] = Vertex(points, uvs, 0);
            quads[written++] = Vertex(points, uvs, i);
            quads[written++] = Vertex(points, uvs, i + 1);
            quads[written++] = Vertex(points, uvs, last);
        }
        return written;
    }

    /// <summary>An axis-aligned square of side 2 <paramref name="radius"/> about a point, whole texture, as one quad.</summary>
    public static void Square(Vector2 centre, float radius, Span<UiVertex> quad)
    {
        quad[0] = new UiVertex(centre + new Vector2(-radius, -radius), new Vector2(0f, 0f));
        quad[1] = new UiVertex(centre + new Vector2(-radius, radius), new Vector2(0f, 1f));
        quad[2] = new UiVertex(centre + new Vector2(radius, radius), new Vector2(1f, 1f));
        quad[3] = new UiVertex(centre + new Vector2(radius, -radius), new Vector2(1f, 0f));
    }

    private static UiVertex Vertex(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, int i) =>
        new(points[i], uvs.Length > i ? uvs[i] : Vector2.Zero);
}
