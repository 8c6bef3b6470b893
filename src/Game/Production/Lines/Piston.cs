using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The ammunition press: three pistons going up and down for as long as the scene lasts.</summary>
public sealed class Piston : Component
{
    public Transform? Piston1;
    public Transform? Piston2;
    public Transform? Piston3;
    public Transform? EndPoint1;
    public Transform? EndPoint;

    private const float SwingSeconds = 1f;
    private float start1, start2, start3, end1, end2;
    private float played;

    protected override void OnStart()
    {
        start1 = Piston1?.Position.Y ?? 0f;
        start2 = Piston2?.Position.Y ?? 0f;
        start3 = Piston3?.Position.Y ?? 0f;
        end1 = EndPoint1?.Position.Y ?? start1;
        end2 = EndPoint?.Position.Y ?? start2;
    }

    // PERF: a loop of its own rather than endless tweens, whose every turn allocates.
    protected override void OnUpdate()
    {
        played += Time.DeltaTime;
        var t = Swing.At(played, SwingSeconds);
        Swing.SetY(Piston1, start1, end1, t);
        Swing.SetY(Piston2, start2, end2, t);
        Swing.SetY(Piston3, start3, end2, t);
    }
}
