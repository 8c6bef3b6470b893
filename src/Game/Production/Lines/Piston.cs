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

    protected override void OnStart()
    {
        Loop(Piston1, EndPoint1);
        Loop(Piston2, EndPoint);
        Loop(Piston3, EndPoint);
    }

    private static void Loop(Transform? piston, Transform? end)
    {
        if (piston is null || end is null) return;
        piston.MoveYTo(end.Position.Y, 1f).SetLoops(-1, LoopType.Yoyo);
    }
}
