/*
 * Builds a coin whose root carries the trigger and the Gold component, while the visible disc sits
 * on a child transform that Gold is given separately.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The gold coin a zombie drops.</summary>
public static class GoldLooks
{
    public static readonly Template Coin = new("Gold", g =>
    {
        var spin = new GameObject("Coin");
        spin.Transform.SetParent(g.Transform, worldPositionStays: false);
        var face = spin.AddComponent<ShapeRenderer>();
        face.Shape = ShapeKind.Cylinder;
        face.Size = new Vector3(0.6f, 0.08f, 0.6f);
        face.Material = Palette.Gold;
        // The disc is 0.08 thick along Y, so 90 degrees about X stands it on its edge.
        spin.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var trigger = g.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.6f;
        var gold = g.AddComponent<Gold>();
        gold.gold = spin.Transform;
        gold.collider = trigger;
        gold.rotationSpeed = 180f;
        gold.magnetDuration = 0.5f;
    });
}
