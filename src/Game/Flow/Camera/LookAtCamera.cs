using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Keeps a world-space label turned like the camera that is looking, so it never reads mirrored.</summary>
public sealed class LookAtCamera : Component
{
    public GamePlayManager? gPManager;

    protected override void OnStart() => gPManager = GamePlayManager.Instance;

    protected override void OnLateUpdate()
    {
        if (gPManager is null || IsNull(gPManager)) gPManager = GamePlayManager.Instance;
        var look = gPManager?.LookAtCamera;
        if (look is null || IsNull(look)) return;
        Transform.Rotation = look.Transform.Rotation;
    }
}
