using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Desktop.Rendering;

/// <summary>
/// Which shapes stand between the eye and what must stay in view (<see cref="KeepInView"/>), and how far each
/// has faded: a covering shape fades to <see cref="SeeThroughAlpha"/> over <see cref="FadeSeconds"/> and back
/// once it covers nothing. A kept object is looked at along a few sight lines (its foot, middle and top, and its
/// sides); a shape covers it when its box crosses one of them. A kept object's own shapes never cover it.
/// <para>
/// PERF: a sight line is first met with the shape's bounding sphere, and only a hit pays for the box test; the
/// state of shapes that fade is kept from frame to frame, so a steady scene allocates nothing.
/// </para>
/// </summary>
internal sealed class OcclusionFade
{
    public const float SeeThroughAlpha = 0.3f;
    public const float FadeSeconds = 0.2f;

    /// <summary>How far short of a kept point a sight line ends, so what it stands on or against does not count.</summary>
    public const float Clearance = 0.35f;

    // A kept figure is seen from just off the ground to its top; the foot point stays off the ground itself.
    private const float FootHeight = 0.2f;

    private readonly List<Sight> sights = new();
    private readonly List<Transform> owners = new();
    private readonly Dictionary<ShapeRenderer, Fade> fades = new(ReferenceEqualityComparer.Instance);
    private readonly List<ShapeRenderer> stale = new();
    private Vector3 eye;
    private float step;
    private int frame;

    /// <summary>Sight lines this frame, for tests.</summary>
    public int SightCount => sights.Count;

    /// <summary>Shapes with a fade under way or held, for tests.</summary>
    public int FadingCount => fades.Count;

    /// <summary>
    /// Starts a frame: sight lines from <paramref name="eyePosition"/> to every kept object the view sees.
    /// <paramref name="seconds"/> is the time since the last frame (unscaled: a paused game still fades).
    /// </summary>
    public void Begin(Vector3 eyePosition, Vector3 viewRight, List<KeepInView> kept, in ViewFrustum frustum, float seconds)
    {
        frame++;
        eye = eyePosition;
        step = FadeSeconds > 0f ? Math.Max(seconds, 0f) * (1f - SeeThroughAlpha) / FadeSeconds : 1f;
        sights.Clear();
        owners.Clear();
        var side = new Vector3(viewRight.X, 0f, viewRight.Z);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitX;
        for (var i = 0; i < kept.Count; i++)
        {
            var k = kept[i];
            var t = k.Transform;
            var at = t.Position;
            var height = Math.Max(k.Height, 0f);
            var radius = Math.Max(k.Radius, 0f);
            if (!frustum.Sees(at + Vector3.UnitY * (height / 2f), MathF.Max(height / 2f, radius) + 0.5f)) continue;
            var owner = owners.Count;
            owners.Add(t);
            var foot = at + Vector3.UnitY * Math.Min(FootHeight, height > 0f ? height : FootHeight);
            Add(foot, owner);
            if (height > FootHeight)
            {
                Add(at + Vector3.UnitY * (height / 2f), owner);
                Add(at + Vector3.UnitY * height, owner);
            }
            if (radius > 0f)
            {
                Add(foot + side * radius, owner);
                Add(foot - side * radius, owner);
            }
        }
    }

    private void Add(Vector3 point, int owner)
    {
        var d = point - eye;
        var length = d.Length();
        if (length <= Clearance) return;
        var end = eye + d * ((length - Clearance) / length);
        sights.Add(new Sight(eye, end, owner));
    }

    /// <summary>
    /// The alpha factor to draw <paramref name="shape"/> with this frame, at <paramref name="frameOfShape"/> in the
    /// world: 1 when it covers nothing and has faded back.
    /// </summary>
    public float AlphaFor(ShapeRenderer shape, in Matrix4x4 frameOfShape)
    {
        var covers = sights.Count > 0 && Covers(shape, frameOfShape);
        if (!fades.TryGetValue(shape, out var fade))
        {
            if (!covers) return 1f;
            fade = new Fade(1f, frame);
        }
        var alpha = covers ? MathF.Max(SeeThroughAlpha, fade.Alpha - step) : MathF.Min(1f, fade.Alpha + step);
        fades[shape] = new Fade(alpha, frame);
        return alpha;
    }

    /// <summary>Ends a frame: forgets shapes that have faded back or were not drawn.</summary>
    public void End()
    {
        stale.Clear();
        foreach (var (shape, fade) in fades)
        {
            if (fade.Frame != frame || fade.Alpha >= 1f) stale.Add(shape);
        }
        for (var i = 0; i < stale.Count; i++) fades.Remove(stale[i]);
        stale.Clear();
    }

    private bool Covers(ShapeRenderer shape, in Matrix4x4 frameOfShape)
    {
        // The unit mesh (a cube of side 1 about the origin; a square for a plane) in the world, and a sphere that holds it.
        var flat = shape.Shape == ShapeKind.Plane;
        var size = shape.Size;
        var unitToWorld = (flat ? Matrix4x4.CreateScale(size.X, 1f, size.Z) : Matrix4x4.CreateScale(size)) * frameOfShape;
        var bound = 0.5f * (new Vector3(unitToWorld.M11, unitToWorld.M12, unitToWorld.M13).Length()
            + (flat ? 0f : new Vector3(unitToWorld.M21, unitToWorld.M22, unitToWorld.M23).Length())
            + new Vector3(unitToWorld.M31, unitToWorld.M32, unitToWorld.M33).Length());
        var centre = unitToWorld.Translation;
        var inverted = false;
        Matrix4x4 toUnit = default;
        for (var i = 0; i < sights.Count; i++)
        {
            var s = sights[i];
            if (DistanceSquaredToSegment(centre, s.From, s.To) > bound * bound) continue;
            if (!inverted)
            {
                if (!Matrix4x4.Invert(unitToWorld, out toUnit)) return false;
                inverted = true;
            }
            var a = Vector3.Transform(s.From, toUnit);
            var b = Vector3.Transform(s.To, toUnit);
            var half = new Vector3(0.5f, flat ? 0.01f : 0.5f, 0.5f);
            // A shape the kept point lies in stands on it or around it, not in front of it.
            if (Inside(b, half) || !SegmentHitsBox(a, b, half)) continue;
            if (shape.Transform.IsChildOf(owners[s.Owner])) continue;
            return true;
        }
        return false;
    }

    private static bool Inside(Vector3 p, Vector3 half) => MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y && MathF.Abs(p.Z) <= half.Z;

    private static float DistanceSquaredToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f);
        t = Math.Clamp(t, 0f, 1f);
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> meets the box of half sizes <paramref name="half"/> about the origin.</summary>
    internal static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 half)
    {
        var d = b - a;
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            var delta = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(delta) < 1e-9f)
            {
                if (start < -h || start > h) return false;
                continue;
            }
            var t0 = (-h - start) / delta;
            var t1 = (h - start) / delta;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }

    private readonly record struct Sight(Vector3 From, Vector3 To, int Owner);

    private readonly record struct Fade(float Alpha, int Frame);
}
