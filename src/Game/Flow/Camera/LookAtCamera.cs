using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Keeps a world-space label turned like the camera that is looking, so it never reads mirrored.</summary>
public sealed class LookAtCamera : Component
{
    public GamePlayManager? gPManager;

    // What the last turn was made from: the camera's rotation, and this Transform's version after the write.
    // While neither changes (no move of the label or its parents), the same write would give the same pose.
    private Quaternion turnedTo;
    private int turnedVersion = -1;

    protected override void OnStart() => gPManager = GamePlayManager.Instance;

    protected override void OnLateUpdate()
    {
        if (gPManager is null || IsNull(gPManager)) gPManager = GamePlayManager.Instance;
        var look = gPManager?.LookAtCamera;
        if (look is null || IsNull(look)) return;
        var rotation = look.Transform.Rotation;
        if (turnedVersion == Transform.Version && rotation == turnedTo) return;
        Transform.Rotation = rotation;
        turnedTo = rotation;
        turnedVersion = Transform.Version;
    }
}
