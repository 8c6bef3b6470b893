using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Keeps a label facing along the world's forward axis, however its parent turns.</summary>
public sealed class LookAtForward : Component
{
    public CameraController? cam;
    public Quaternion initialRot;

    protected override void OnStart()
    {
        cam = CameraController.Instance;
        if (cam is not null) Transform.Rotation = Mathf.LookRotation(cam.Transform.Forward);
        initialRot = Transform.Rotation;
    }

    protected override void OnLateUpdate() => Transform.Rotation = Mathf.LookRotation(Vector3.UnitZ);
}
