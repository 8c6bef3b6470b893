using System.Numerics;
using Raylib_cs;
using Stackfort.Engine;
using EngineColor = Stackfort.Engine.Color;

namespace Stackfort.Desktop.Rendering;

/// <summary>
/// Draws trails as ribbons turned towards the eye and particles as small discs facing it, in vertex colours and
/// without lighting. Both are see-through, so they are drawn after the solid shapes, tested against depth but
/// not writing it, from both sides. Everything goes through Raylib's immediate batch: nothing is allocated
/// per frame once the scratch buffer fits the longest trail.
/// </summary>
internal sealed class EffectPainter
{
    private const int DiscSides = 6;

    private static readonly Vector2[] DiscRim = MakeRim();

    private readonly List<TrailRenderer> trails = new();
    private readonly List<ParticleSystem> systems = new();
    private Vector3[] points = new Vector3[TrailRenderer.DefaultCapacity + 1];
    private float[] ages = new float[TrailRenderer.DefaultCapacity + 1];

    public void Collect(List<TrailRenderer> allTrails, List<ParticleSystem> allSystems, int mask)
    {
        trails.Clear();
        systems.Clear();
        for (var i = 0; i < allTrails.Count; i++)
            if (SceneRenderer.InMask(mask, allTrails[i].GameObject.Layer)) trails.Add(allTrails[i]);
        for (var i = 0; i < allSystems.Count; i++)
            if (SceneRenderer.InMask(mask, allSystems[i].GameObject.Layer)) systems.Add(allSystems[i]);
    }

    /// <summary>Call inside the 3D mode, after the solid shapes.</summary>
    public void Draw(in ViewPose view)
    {
        if (trails.Count == 0 && systems.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < trails.Count; i++) DrawTrail(trails[i], view.Position);
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        for (var i = 0; i < systems.Count; i++) DrawParticles(systems[i], right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        var n = Gather(trail);
        if (n < 2) return;
        var previousSide = Vector3.UnitY;
        Vector3 sideA = default, a = default;
        float widthA = 0f;
        EngineColor colorA = default;
        for (var i = 0; i < n; i++)
        {
            var side = StripSide(points[Math.Max(i - 1, 0)], points[Math.Min(i + 1, n - 1)], points[i], eye, previousSide);
            previousSide = side;
            var width = trail.WidthAt(ages[i]);
            var color = trail.ColorAt(ages[i]);
            if (i > 0) Quad(a, sideA * (widthA / 2f), colorA, points[i], side * (width / 2f), color);
            a = points[i];
            sideA = side;
            widthA = width;
            colorA = color;
        }
    }

    /// <summary>The trail's points, newest first; an emitting trail starts at its object, so it never lags behind it.</summary>
    private int Gather(TrailRenderer trail)
    {
        var count = trail.PointCount;
        if (points.Length < count + 1)
        {
            points = new Vector3[count + 1];
            ages = new float[count + 1];
        }
        var n = 0;
        if (trail.Emitting)
        {
            points[n] = trail.Transform.Position;
            ages[n++] = 0f;
        }
        for (var i = 0; i < count; i++)
        {
            points[n] = trail.GetPoint(i, out var age);
            ages[n++] = age;
        }
        return n;
    }

    /// <summary>
    /// Unit vector across the ribbon at <paramref name="at"/>: square to the trail's direction there and to the
    /// line of sight, so the ribbon shows its face. Where both line up, the last good side is kept.
    /// </summary>
    internal static Vector3 StripSide(Vector3 before, Vector3 after, Vector3 at, Vector3 eye, Vector3 fallback)
    {
        var side = Vector3.Cross(after - before, eye - at);
        var l = side.Length();
        return l > 1e-6f ? side / l : fallback;
    }

    private static void Quad(Vector3 a, Vector3 halfA, EngineColor colorA, Vector3 b, Vector3 halfB, EngineColor colorB)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(a + halfA, colorA);
        Vertex(a - halfA, colorA);
        Vertex(b - halfB, colorB);
        Vertex(a + halfA, colorA);
        Vertex(b - halfB, colorB);
        Vertex(b + halfB, colorB);
        Rlgl.End();
    }

    private static void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up)
    {
        var particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var radius = p.Size / 2f;
            if (!(radius > 0f)) continue;
            var color = system.ColorOf(p);
            if (color.A <= 0f) continue;
            var center = system.WorldPosition(p);
            Rlgl.CheckRenderBatchLimit(DiscSides * 3);
            Rlgl.Begin(DrawMode.Triangles);
            for (var k = 0; k < DiscSides; k++)
            {
                var r0 = DiscRim[k];
                var r1 = DiscRim[k + 1];
                Vertex(center, color);
                Vertex(center + (right * r0.X + up * r0.Y) * radius, color);
                Vertex(center + (right * r1.X + up * r1.Y) * radius, color);
            }
            Rlgl.End();
        }
    }

    private static void Vertex(Vector3 engine, EngineColor c)
    {
        var v = RaylibFrame.ToRaylib(engine);
        Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static byte ToByte(float v) => (byte)(Mathf.Clamp01(v) * 255f + 0.5f);

    private static Vector2[] MakeRim()
    {
        var rim = new Vector2[DiscSides + 1];
        for (var k = 0; k <= DiscSides; k++)
        {
            var angle = k * MathF.PI * 2f / DiscSides;
            rim[k] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return rim;
    }
}
