using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>Scrolls an arrow texture along its length, so the arrows seem to run towards where items go.</summary>
public sealed class ArrowAnimControl : Component
{
    public float Speed = 0.5f;
    public Material? material;

    protected override void OnStart()
    {
        // A copy, so the arrows of one marker scroll without moving every other user of the material.
        var shape = GetComponent<ShapeRenderer>();
        if (shape is null) return;
        material = shape.UseOwnMaterial();
    }

    protected override void OnUpdate()
    {
        if (material is null) return;
        var o = material.TextureOffset;
        material.TextureOffset = new Vector2(o.X, (o.Y - Time.DeltaTime * Speed) % 1f);
    }
}
