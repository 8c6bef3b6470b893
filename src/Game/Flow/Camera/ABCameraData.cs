using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>A camera preset: where the camera stands, how it looks and its two follow distances.</summary>
public sealed class ABCameraData
{
    public Vector3 Position;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation;

    public float FOV = 40f;
    public float ZoomOutDist;
    public float ZoomInDist;

    /// <summary>Visit targets used by helpers and soldiers, not by the camera itself.</summary>
    public Transform? SpawnCameraTrans;

    public Transform? TalkCameraTrans;
}
