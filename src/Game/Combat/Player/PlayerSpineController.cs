using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>Turns the character's spine toward the current combat target after animation, blending in over a second.</summary>
public sealed class PlayerSpineController : Component
{
    private const float MaxDegrees = 60f;

    public Transform? spine;
    public Transform? target;
    public float spineProgress;

    public void SetTarget(Transform? newTarget)
    {
        if (!ReferenceEquals(newTarget, target)) spineProgress = 0f;
        target = newTarget;
    }

    protected override void OnLateUpdate()
    {
        if (target is null || spine is null) return;
        var dir = target.Position - spine.Position;
        dir.Y = 0f;
        var forward = spine.Forward;
        var a = SignedAngle(dir, forward);
        if (a > MaxDegrees || a < -MaxDegrees)
        {
            target = null;
            return;
        }
        spineProgress += Time.DeltaTime;
        var blended = forward + (dir - forward) * Mathf.Clamp01(spineProgress);
        if (blended.LengthSquared() > 1e-10f) spine.Rotation = Mathf.LookRotation(blended, Vector3.UnitY);
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> about world up, on the ground plane.</summary>
    internal static float SignedAngle(Vector3 from, Vector3 to)
    {
        var a = MathF.Atan2(from.X, from.Z);
        var b = MathF.Atan2(to.X, to.Z);
        return Mathf.DeltaAngle(a * Mathf.Rad2Deg, b * Mathf.Rad2Deg);
    }
}
