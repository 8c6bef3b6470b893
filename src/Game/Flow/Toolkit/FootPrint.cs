using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>A footprint that fades out over 1 s and is removed 0.5 s after.</summary>
public sealed class FootPrint : Component
{
    public ShapeRenderer? spriteRenderer;

    protected override void OnCreate() => spriteRenderer = GetComponentInChildren<ShapeRenderer>(includeInactive: true);

    protected override void OnStart()
    {
        if (spriteRenderer is null)
        {
            Destroy(GameObject, 1.5f);
            return;
        }
        // Its own copy, so fading one print leaves the others that share the look alone.
        var material = spriteRenderer.UseOwnMaterial();
        material.FadeTo(0f, 1f).SetTarget(this).OnComplete(() => Destroy(GameObject, 0.5f));
    }
}
