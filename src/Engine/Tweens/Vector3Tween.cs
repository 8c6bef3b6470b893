/*
 * Blends from the value the getter gave at startup towards the end, writing through the setter.
 */
using System.Numerics;

namespace Stackfort.Engine;

internal sealed class Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) : Tweener(duration)
{
    private Vector3 start;

    private protected override void Startup() => start = getter();

    /// <summary>
    /// From 0 to 10, eased 0.5 with increments 1 writes 15.
    /// </summary>
    private protected override void Apply(float eased, int increments) => setter(Lerp(start, end, eased, increments));
}
