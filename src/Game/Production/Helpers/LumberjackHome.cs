using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The lumberjack's home; its bought level changes the ground round it, so the walkable grid is baked again.</summary>
public sealed class LumberjackHome : UnlockableObjectBase
{
    protected override void OnStart()
    {
        base.OnStart();
        GamePlayManager.Instance?.BakeNavmesh();
    }

    public override void CompletePayment()
    {
        base.CompletePayment();
        GamePlayManager.Instance?.BakeNavmesh();
    }
}
