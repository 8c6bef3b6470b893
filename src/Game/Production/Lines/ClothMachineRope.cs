using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The cloth machine's ropes, swinging up and down for as long as the scene lasts.</summary>
public sealed class ClothMachineRope : Component
{
    public Transform? UpperRope;
    public Transform? LowerRope;
    public float upperInitialY;
    public float lowerInitialY;

    private const float SwingSeconds = 0.25f;
    private float played;

    protected override void OnStart()
    {
        upperInitialY = UpperRope?.LocalPosition.Y ?? 0f;
        lowerInitialY = LowerRope?.LocalPosition.Y ?? 0f;
    }

    // PERF: a loop of its own rather than endless tweens, whose every turn allocates.
    protected override void OnUpdate()
    {
        played += Time.DeltaTime;
        var t = Swing.At(played, SwingSeconds);
        SetLocalY(UpperRope, upperInitialY - 0.5f * t);
        SetLocalY(LowerRope, lowerInitialY + 0.5f * t);
    }

    private static void SetLocalY(Transform? part, float y)
    {
        if (part is null) return;
        var p = part.LocalPosition;
        part.LocalPosition = new System.Numerics.Vector3(p.X, y, p.Z);
    }
}
