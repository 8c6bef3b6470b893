using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The mounted gun's barrel cluster, spinning about its own forward axis while the gun fires.</summary>
public sealed class GunTurnablePart : Component
{
    public bool willRotate;
    public float RotateSpeed = 20f;

    protected override void OnUpdate()
    {
        if (!willRotate) return;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RotateSpeed * Mathf.Deg2Rad);
    }
}
