/*
 * Turns a running game scene into a flat list of meshes with matrices and colours. Capture plays
 * the game in a TestHost, then passes each active object to Visit, which finds the drawable
 * components and the sun. Visit hands shapes to Add, which breaks them into the few meshes of the
 * Mesh enum, and Put converts each matrix and stores the item. Matrices stay in the engine's
 * row-vector form until Put, so products read from left to right: mesh, part, object.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Engine.Testing;
using Stackfort.Game;
using Stackfort.Game.Content;

namespace Stackfort.Bench;

/// <summary>
/// What the first map puts on screen, read from the engine after it ran headless for a while: each shape's
/// mesh, world matrix and colour in Raylib's frame (Z mirrored), the main camera and the sun. The bare program
/// draws this list; only the engine's public objects are read, none of the game's drawing code.
/// </summary>
public sealed class FirstMapFrame
{
    /// <summary>
    /// The values index BareFrame's mesh arrays, so a change of order here must be made there too.
    /// </summary>
    public enum Mesh
    {
        Box,
        Sphere,
        Cylinder,
        Cone,
        Plane,
    }

    /// <summary>
    /// World is already mirrored and transposed to Raylib's layout, ready to pass to a draw call.
    /// </summary>
    public readonly record struct Item(Mesh Mesh, Matrix4x4 World, Vector4 Color);

    public List<Item> Items { get; } = new();

    public Vector3 CameraPosition { get; private set; }

    public Vector3 CameraTarget { get; private set; }

    public Vector3 CameraUp { get; private set; }

    public float FieldOfView { get; private set; } = 60f;

    /// <summary>
    /// Points from the scene to the sun, at unit length. It stays straight up if no enabled light
    /// is met; with several, the last one visited wins.
    /// </summary>
    public Vector3 TowardLight { get; private set; } = Vector3.UnitY;

    public Vector4 ClearColor { get; private set; }

    /// <summary>Runs the game from its loading screen into the first map and <paramref name="settleFrames"/> frames on.</summary>
    public static FirstMapFrame Capture(int settleFrames)
    {
        EngineLog.ConsoleSink = null;
        // The host is disposed on return, which is why the frame keeps plain values and no engine
        // objects.
        using var host = new TestHost(1f / 60f);
        GameBootstrap.Start();
        host.RunUntil("the first map", () => SceneManager.ActiveScene.Name == SceneNames.MainScene, 600);
        host.RunFrames(settleFrames);
        var frame = new FirstMapFrame();
        host.Runtime.ForEachActiveObject(frame, static (go, f) => f.Visit(go));
        var camera = Camera.Main;
        if (camera is not null)
        {
            var t = camera.Transform;
            frame.CameraPosition = Mirror(t.Position);
            // One unit ahead of the camera; only the direction matters to the view.
            frame.CameraTarget = Mirror(t.Position + t.Forward);
            frame.CameraUp = Mirror(t.Up);
            frame.FieldOfView = camera.FieldOfView;
            var c = camera.ClearColor;
            frame.ClearColor = new Vector4(c.R, c.G, c.B, 1f);
        }
        return frame;
    }

    /// <summary>
    /// For positions and directions alike: (1, 2, 3) becomes (1, 2, -3). Matrices get the same flip
    /// in Put.
    /// </summary>
    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private void Visit(GameObject go)
    {
        // Scale comes first, then rotation, then translation, as row vectors need.
        var objectFrame = Matrix4x4.CreateScale(go.Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(go.Transform.Rotation)
            * Matrix4x4.CreateTranslation(go.Transform.Position);
        foreach (var c in go.GetComponents<Component>())
        {
            if (!c.Enabled) continue;
            if (c is ShapeRenderer s && s.Material is { } m)
            {
                // Size is left out because Add applies it ahead of this matrix. The offset is
                // therefore not stretched by Size, only by the object's own scale.
                var local = Matrix4x4.CreateFromQuaternion(s.LocalRotation) * Matrix4x4.CreateTranslation(s.Offset);
                Add(s.Shape, s.Size, local * objectFrame, m.Color);
            }
            else if (c is CharacterLook look)
            {
                foreach (var p in look.Parts)
                {
                    if (p.Material is not null) Add(p.Shape, p.Size, p.Frame * objectFrame, p.Material.Color);
                }
            }
            else if (c is DirectionalLight sun)
            {
                // Forward is the way the light travels, so it is negated: light going straight
                // down gives (0, 1, 0).
                TowardLight = Vector3.Normalize(Mirror(-sun.Transform.Forward));
            }
        }
    }

    private void Add(ShapeKind shape, Vector3 size, Matrix4x4 frame, Color color)
    {
        var rgba = new Vector4(color.R, color.G, color.B, color.A);
        // Raylib's cylinders and cones stand on y = 0; a capsule is drawn as its cylinder and two end spheres.
        var standing = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        switch (shape)
        {
            case ShapeKind.Box: Put(Mesh.Box, Matrix4x4.CreateScale(size) * frame, rgba); break;
            case ShapeKind.Sphere: Put(Mesh.Sphere, Matrix4x4.CreateScale(size) * frame, rgba); break;
            // The shift precedes the scale, so a height of 3 runs from -1.5 to 1.5 about the
            // centre.
            case ShapeKind.Cylinder: Put(Mesh.Cylinder, standing * Matrix4x4.CreateScale(size) * frame, rgba); break;
            case ShapeKind.Cone: Put(Mesh.Cone, standing * Matrix4x4.CreateScale(size) * frame, rgba); break;
            // Y scale is held at 1 because a flat plane's zero height would make the determinant
            // zero and Put would drop it.
            case ShapeKind.Plane: Put(Mesh.Plane, Matrix4x4.CreateScale(size.X, 1f, size.Z) * frame, rgba); break;
            case ShapeKind.Capsule:
                // Height of each rounded end, at most half the capsule. Size (1, 2, 1) gives cap
                // 0.5 and body 1: a cylinder of height 1 and spheres centred at 0.5 and -0.5,
                // reaching 1 and -1. Size (1, 1, 1) leaves no body and becomes one sphere.
                var cap = MathF.Min(MathF.Min(size.X, size.Z), size.Y) / 2f;
                var body = size.Y - 2f * cap;
                if (body <= 1e-4f)
                {
                    Put(Mesh.Sphere, Matrix4x4.CreateScale(size) * frame, rgba);
                    break;
                }
                Put(Mesh.Cylinder, standing * Matrix4x4.CreateScale(size.X, body, size.Z) * frame, rgba);
                Put(Mesh.Sphere, Matrix4x4.CreateScale(size.X, 2f * cap, size.Z) * Matrix4x4.CreateTranslation(0f, body / 2f, 0f) * frame, rgba);
                Put(Mesh.Sphere, Matrix4x4.CreateScale(size.X, 2f * cap, size.Z) * Matrix4x4.CreateTranslation(0f, -body / 2f, 0f) * frame, rgba);
                break;
        }
    }

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private void Put(Mesh mesh, Matrix4x4 engineWorld, Vector4 color)
    {
        // Skips shapes scaled to nothing on some axis, which have no volume and no usable inverse
        // for the normals. A 0.001 cube, at 1e-9, still passes.
        if (MathF.Abs(engineWorld.GetDeterminant()) < 1e-12f) return;
        // Mirroring on both sides moves the shape to -Z yet keeps the determinant's sign, so
        // triangles keep their winding and front faces stay in front. The transpose turns
        // row-vector matrices into Raylib's column-vector ones.
        Items.Add(new Item(mesh, Matrix4x4.Transpose(MirrorZ * engineWorld * MirrorZ), color));
    }
}
