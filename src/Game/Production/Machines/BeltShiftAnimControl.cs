using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A belt whose texture scrolls, faster with its machine's speed factor.</summary>
public sealed class BeltShiftAnimControl : Component
{
    public float Speed = 1f;
    public int ConveyorSlideMatIndex;
    public Material? material;
    public float factorySpeedFactor = 1f;
    public float deactivationTime = -1f;

    protected override void OnStart()
    {
        // The engine's shape carries one material: the index picks nothing else here.
        var shape = GetComponent<ShapeRenderer>();
        if (shape is null) return;
        material = shape.UseOwnMaterial();
    }

    protected override void OnUpdate()
    {
        if (material is null) return;
        if (deactivationTime > 0f && Time.ScaledTime >= deactivationTime) return;
        var o = material.TextureOffset;
        material.TextureOffset = new Vector2((o.X - Time.DeltaTime * Speed * factorySpeedFactor) % 1f, o.Y);
    }

    public void ActivateBelt(float speedFactor)
    {
        factorySpeedFactor = MathF.Max(speedFactor, 1f);
        deactivationTime = -1f;
    }

    public void DeactivateBelt() => deactivationTime = Time.ScaledTime + 4f / factorySpeedFactor;
}
