/*
 * Defines the two projectile templates, each with a builder that adds the visible shape, a trail
 * and the working parts. Body gives both the same trigger, speed and Bullet component, so they
 * differ in play by their BulletType alone. Trail adds a child object that fades to nothing behind
 * the shot.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The projectiles: a bright bullet with a short trail, and the first gun's arrow.</summary>
internal static class BulletLooks
{
    // Slow enough that a flight of one frame never jumps a zombie's body.
    private const float Speed = 30f;

    public static readonly Template Bullet = new("Bullet", g =>
    {
        Shapes.Add(g.Transform, "Slug", ShapeKind.Sphere, new Vector3(0.14f), Palette.Brass, Vector3.Zero);
        Trail(g.Transform, Color.FromHex("#FFE08A"));
        Body(g, BulletType.DefaultBullet);
    });

    public static readonly Template Arrow = new("Arrow", g =>
    {
        Shapes.Add(g.Transform, "Shaft", ShapeKind.Box, new Vector3(0.03f, 0.03f, 0.7f), Palette.Wood, Vector3.Zero);
        // Turned a quarter about X so the cone lies along Z, its base overlapping the shaft's end
        // at 0.35.
        Shapes.Add(g.Transform, "Head", ShapeKind.Cone, new Vector3(0.08f, 0.14f, 0.08f), Palette.ScrapGrey, new Vector3(0f, 0f, 0.38f), new Vector3(90f, 0f, 0f));
        Trail(g.Transform, Color.FromHex("#FFFFFF"));
        Body(g, BulletType.Arrow);
    });

    private static void Body(GameObject g, BulletType type)
    {
        var trigger = g.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // Much wider than the visible slug, whose size is 0.14, so near misses still touch.
        trigger.Radius = 0.25f;
        var bullet = g.AddComponent<Combat.Bullet>();
        bullet.BulletType = type;
        bullet.BulletSpeed = Speed;
    }

    private static void Trail(Transform parent, Color color)
    {
        var go = new GameObject("Trail");
        go.Transform.SetParent(parent, worldPositionStays: false);
        var trail = go.AddComponent<TrailRenderer>();
        // At 30 units a second this leaves a tail about 3.6 units long.
        trail.Time = 0.12f;
        trail.StartWidth = 0.08f;
        trail.StartColor = color.WithAlpha(0.9f);
        trail.EndColor = color.WithAlpha(0f);
    }
}
