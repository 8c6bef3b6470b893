using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The cloth machine's ropes, swinging up and down for as long as the scene lasts.</summary>
public sealed class ClothMachineRope : Component
{
    public Transform? UpperRope;
    public Transform? LowerRope;
    public float upperInitialY;
    public float lowerInitialY;

    protected override void OnStart()
    {
        if (UpperRope is not null)
        {
            upperInitialY = UpperRope.LocalPosition.Y;
            UpperRope.LocalMoveYTo(upperInitialY - 0.5f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        }
        if (LowerRope is not null)
        {
            lowerInitialY = LowerRope.LocalPosition.Y;
            LowerRope.LocalMoveYTo(lowerInitialY + 0.5f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
