using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The lumberjack's home: the walkable ground is baked again when it stands and when it is bought.</summary>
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
