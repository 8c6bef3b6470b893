using System.Numerics;

namespace Stackfort.Engine;

/// <summary>A tween of values from a start captured when it begins to an end (or around its start).</summary>
internal abstract class Tweener : Tween
{
    private protected Tweener(float duration) : base(duration)
    {
    }

    private protected sealed override void RenderLoop(int loop, double t, bool silent)
    {
        var forward = Looping != LoopType.Yoyo || (loop & 1) == 0;
        var eased = EaseAt((float)(forward ? t : 1.0 - t));
        Apply(eased, Looping == LoopType.Incremental ? loop : 0);
    }

    /// <summary>
    /// Writes the value at <paramref name="eased"/> progress of a loop; an incremental tween's loop
    /// <paramref name="increments"/> has moved the start that many times by the whole change.
    /// </summary>
    private protected abstract void Apply(float eased, int increments);

    // Written as a(1 - e) + b e so that e = 0 and e = 1 give a and b exactly.
    private protected static float Lerp(float a, float b, float eased, int increments)
    {
        if (increments == 0) return a * (1f - eased) + b * eased;
        var p = eased + increments;
        return a * (1f - p) + b * p;
    }

    private protected static Vector3 Lerp(Vector3 a, Vector3 b, float eased, int increments)
    {
        var p = eased + increments;
        return a * (1f - p) + b * p;
    }

    private protected static Color Lerp(Color a, Color b, float eased, int increments)
    {
        var p = eased + increments;
        return new Color(
            a.R * (1f - p) + b.R * p,
            a.G * (1f - p) + b.G * p,
            a.B * (1f - p) + b.B * p,
            a.A * (1f - p) + b.A * p);
    }
}
