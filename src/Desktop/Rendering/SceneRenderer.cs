using System.Numerics;
using Raylib_cs;
using Stackfort.Engine;
using EngineColor = Stackfort.Engine.Color;
using EngineMaterial = Stackfort.Engine.Material;
using RayColor = Raylib_cs.Color;
using RayMaterial = Raylib_cs.Material;

namespace Stackfort.Desktop.Rendering;

/// <summary>
/// Draws the current runtime's scene: every enabled <see cref="ShapeRenderer"/> and the parts of every
/// <see cref="CharacterLook"/> on an active object, lit by the scene's <see cref="DirectionalLight"/> (or a
/// default sun) and seen through the main camera (or a default view), then world texts projected to the screen
/// and screen texts on top. Opaque shapes of the same mesh and material are batched, and drawn instanced from
/// <see cref="InstancingThreshold"/> copies on, standing ones nearest first and flat ones after them; translucent
/// shapes are drawn after them, far to near, then
/// trails and particles (<see cref="EffectPainter"/>); shapes marked draw-on-top last, without depth testing. The lists
/// and arrays are kept from frame to frame, so a steady scene draws without allocating. The interface layer and
/// the floating joysticks are painted over all of it (<see cref="UiPainter"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    public const int InstancingThreshold = 8;

    private const int BatchIdleFrames = 300;

    private static readonly Vector3 DefaultSunForward = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));
    private static readonly Vector3 DefaultLightColor = new(0.8f);
    private static readonly Vector3 DefaultAmbient = new(0.42f, 0.44f, 0.5f);

    private static readonly Action<GameObject, SceneRenderer> VisitObject = static (go, r) => r.Visit(go);

    private readonly FontLibrary fonts;
    private readonly UiPainter ui;
    private readonly ShapeMeshes meshes;
    private readonly LitShader shader;
    private RayMaterial perObjectMaterial;
    private RayMaterial instancedMaterial;

    private readonly List<Component> components = new();
    private readonly List<ShapeRenderer> shapes = new();
    private readonly List<WorldText> worldTexts = new();
    private readonly List<ScreenText> screenTexts = new();
    private readonly List<CharacterLook> looks = new();
    private readonly List<TrailRenderer> trails = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<KeepInView> kept = new();
    private readonly OcclusionFade occlusion = new();
    private readonly EffectPainter effects = new();
    private readonly List<Batch> batches = new();
    private int batchesMade;
    private readonly Dictionary<(MeshKind, int, EngineMaterial), Batch> batchIndex = new();
    private readonly List<DrawItem> translucent = new();
    private readonly List<DrawItem> onTop = new();
    private readonly List<TextItem> texts = new();
    private Camera? taggedCamera;
    private Camera? anyCamera;
    private DirectionalLight? sun;
    private ViewPose view;
    private Vector3 viewForward;
    private ViewFrustum frustum;
    private float pixelsPerUnitAtOne;
    private FrameCounts counts;
    private readonly ScreenShake shake = new();
    private int frame;

    public SceneRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        meshes = new ShapeMeshes();
        shader = new LitShader();
        if (!shader.Valid) EngineLog.Error("The lighting shader did not compile; shapes will be drawn unlit.");
        perObjectMaterial = Raylib.LoadMaterialDefault();
        perObjectMaterial.Shader = shader.PerObject.Shader;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = shader.Instanced.Shader;
        ui = new UiPainter(fonts, new SpriteCache(SpriteCache.DefaultRoot));
        WarmUp();
    }

    /// <summary>
    /// A software renderer finishes compiling a program at its first draw; one draw of each here, before the
    /// loading screen's first frame, moves that wait out of the game's first frame. The frame's clear hides it.
    /// </summary>
    private void WarmUp()
    {
        if (!shader.Valid) return;
        Rlgl.EnableDepthTest();
        var tiny = Matrix4x4.CreateScale(1e-3f);
        SetSurface(ref perObjectMaterial, shader.PerObject, WarmUpMaterial);
        Raylib.DrawMesh(meshes.PerObject(MeshKind.Box, 0), perObjectMaterial, tiny);
        SetSurface(ref instancedMaterial, shader.Instanced, WarmUpMaterial);
        Raylib.DrawMeshInstanced(meshes.Instanced(MeshKind.Box, 0), instancedMaterial, [tiny], 1);
        Rlgl.DisableDepthTest();
    }

    private static readonly EngineMaterial WarmUpMaterial = new();

    public FontLibrary Fonts => fonts;

    /// <summary>Draw every round shape with its finest mesh, whatever its size on screen (for measuring).</summary>
    public bool FullDetail { get; set; }

    /// <summary>What the last <see cref="Draw"/> drew in the 3D pass.</summary>
    public FrameCounts Counts => counts;

    /// <summary>Collects what to draw and brings the font up to date. Call before BeginDrawing.</summary>
    public void Prepare(int screenWidth, int screenHeight)
    {
        frame++;
        components.Clear();
        shapes.Clear();
        worldTexts.Clear();
        screenTexts.Clear();
        looks.Clear();
        trails.Clear();
        particleSystems.Clear();
        kept.Clear();
        taggedCamera = null;
        anyCamera = null;
        sun = null;
        ui.Joysticks.Clear();
        EngineRuntime.Current.ForEachActiveObject(this, VisitObject);

        var camera = taggedCamera ?? anyCamera;
        view = camera is null ? ViewPose.Default : ViewPose.Of(camera);
        var shakeOffset = shake.Next(Stackfort.Engine.Time.UnscaledDeltaTime);
        if (shakeOffset != Vector2.Zero)
        {
            var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
            var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
            view = view with { Position = view.Position + right * shakeOffset.X + up * shakeOffset.Y };
        }
        var mask = camera?.CullingMask ?? ~0;
        viewForward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        pixelsPerUnitAtOne = view.PixelsPerUnit(1f, screenHeight);
        frustum = new ViewFrustum(view, screenWidth / (float)Math.Max(screenHeight, 1));

        foreach (var b in batches)
        {
            b.Count = 0;
            b.Nearest = float.MaxValue;
            b.Flat = true;
        }
        translucent.Clear();
        onTop.Clear();
        occlusion.Begin(view.Position, Vector3.Transform(Vector3.UnitX, view.Rotation), kept, frustum, Stackfort.Engine.Time.UnscaledDeltaTime);
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (InMask(mask, s.GameObject.Layer)) AddShape(s);
        }
        occlusion.End();
        for (var i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            if (InMask(mask, look.GameObject.Layer)) AddLook(look);
        }
        effects.Collect(trails, particleSystems, mask);
        batches.Sort(NearestFirst);
        translucent.Sort();
        onTop.Sort();
        if (frame % BatchIdleFrames == 0) DropIdleBatches();

        texts.Clear();
        for (var i = 0; i < worldTexts.Count; i++)
        {
            var t = worldTexts[i];
            if (InMask(mask, t.GameObject.Layer)) AddWorldText(t, screenWidth, screenHeight);
        }
        texts.Sort();
        for (var i = 0; i < screenTexts.Count; i++) AddScreenText(screenTexts[i], screenWidth, screenHeight);

        fonts.Refresh();
    }

    /// <summary>Draws what <see cref="Prepare"/> collected. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        Raylib.ClearBackground(ToRay(view.Clear));
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(RaylibFrame.ToRaylibCamera(view.Position, view.Rotation, view.FieldOfView));

        Vector3 sunForward, lightColor, ambient;
        if (sun is not null)
        {
            sunForward = sun.Transform.Forward;
            var c = sun.Color;
            lightColor = new Vector3(c.R, c.G, c.B) * sun.Intensity;
            ambient = new Vector3(sun.Ambient.R, sun.Ambient.G, sun.Ambient.B);
        }
        else
        {
            sunForward = DefaultSunForward;
            lightColor = DefaultLightColor;
            ambient = DefaultAmbient;
        }
        var towardLight = RaylibFrame.ToRaylib(-sunForward);
        towardLight = towardLight.LengthSquared() > 0f ? Vector3.Normalize(towardLight) : Vector3.UnitY;
        shader.SetFrame(towardLight, lightColor, ambient, RaylibFrame.ToRaylib(view.Position));

        counts = default;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0) continue;
            if (b.Count >= InstancingThreshold)
            {
                SetSurface(ref instancedMaterial, shader.Instanced, b.Material);
                ref readonly var mesh = ref meshes.Instanced(b.Kind, b.Detail);
                Raylib.DrawMeshInstanced(mesh, instancedMaterial, b.Matrices, b.Count);
                counts.Add(1, b.Count, mesh.VertexCount);
            }
            else
            {
                SetSurface(ref perObjectMaterial, shader.PerObject, b.Material);
                ref readonly var mesh = ref meshes.PerObject(b.Kind, b.Detail);
                for (var k = 0; k < b.Count; k++) Raylib.DrawMesh(mesh, perObjectMaterial, b.Matrices[k]);
                counts.Add(b.Count, b.Count, mesh.VertexCount);
            }
        }

        DrawEach(translucent);
        effects.Draw(view);
        if (onTop.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            DrawEach(onTop);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
        }

        Raylib.EndMode3D();
        DrawTexts();
        ui.Draw();
    }

    public void Dispose()
    {
        shake.Dispose();
        ui.Dispose();
        shader.Dispose();
        meshes.Dispose();
        // The programs are unloaded above; only the materials' map arrays remain.
        Raylib.MemFree(perObjectMaterial.Maps);
        Raylib.MemFree(instancedMaterial.Maps);
    }

    // ---------------------------------------------------------------- gathering

    private void Visit(GameObject go)
    {
        components.Clear();
        go.GetComponents(components);
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case FloatingJoystick stick:
                    ui.Joysticks.Add(stick);
                    break;
                case ShapeRenderer s:
                    shapes.Add(s);
                    break;
                case KeepInView k:
                    kept.Add(k);
                    break;
                case CharacterLook look:
                    looks.Add(look);
                    break;
                case TrailRenderer trail:
                    if (trail.PointCount > 0) trails.Add(trail);
                    break;
                case ParticleSystem ps:
                    if (ps.ParticleCount > 0) particleSystems.Add(ps);
                    break;
                case WorldText t:
                    if (t.Text.Length > 0) worldTexts.Add(t);
                    break;
                case ScreenText st:
                    if (st.Text.Length > 0) screenTexts.Add(st);
                    break;
                case Camera cam:
                    if (taggedCamera is null && cam.CompareTag(Camera.MainCameraTag)) taggedCamera = cam;
                    anyCamera ??= cam;
                    break;
                case DirectionalLight light:
                    sun ??= light;
                    break;
            }
        }
    }

    internal static bool InMask(int mask, int layer) => (uint)layer >= 32 || (mask & (1 << layer)) != 0;

    private void AddShape(ShapeRenderer s)
    {
        var material = s.Material;
        if (material is null) return;
        var frameOfShape = FrameOfShape(s);
        var alpha = s.DrawOnTop ? 1f : occlusion.AlphaFor(s, frameOfShape);
        AddPrimitive(s.Shape, s.Size, frameOfShape, material, s.DrawOnTop, alpha);
    }

    /// <summary>A shape's frame in the world: its own turn and offset inside its object's pose.</summary>
    internal static Matrix4x4 FrameOfShape(ShapeRenderer s) =>
        Matrix4x4.CreateFromQuaternion(s.LocalRotation) * Matrix4x4.CreateTranslation(s.Offset) * ObjectFrame(s.Transform);

    /// <summary>A character's parts are shapes laid out in its object's space.</summary>
    private void AddLook(CharacterLook look)
    {
        var objectFrame = ObjectFrame(look.Transform);
        var parts = look.Parts;
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Material is null) continue;
            AddPrimitive(p.Shape, p.Size, p.Frame * objectFrame, p.Material, drawOnTop: false, alpha: 1f);
        }
    }

    private static Matrix4x4 ObjectFrame(Stackfort.Engine.Transform t) =>
        Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);

    private void AddPrimitive(ShapeKind shape, Vector3 size, in Matrix4x4 frameOfShape, EngineMaterial material, bool drawOnTop, float alpha)
    {
        switch (shape)
        {
            case ShapeKind.Box: Emit(MeshKind.Box, Matrix4x4.CreateScale(size) * frameOfShape, drawOnTop, material, alpha); break;
            case ShapeKind.Sphere: Emit(MeshKind.Sphere, Matrix4x4.CreateScale(size) * frameOfShape, drawOnTop, material, alpha); break;
            case ShapeKind.Cylinder: Emit(MeshKind.Cylinder, Matrix4x4.CreateScale(size) * frameOfShape, drawOnTop, material, alpha); break;
            case ShapeKind.Cone: Emit(MeshKind.Cone, Matrix4x4.CreateScale(size) * frameOfShape, drawOnTop, material, alpha); break;
            case ShapeKind.Plane: Emit(MeshKind.Plane, Matrix4x4.CreateScale(size.X, 1f, size.Z) * frameOfShape, drawOnTop, material, alpha); break;
            case ShapeKind.Capsule: EmitCapsule(size, frameOfShape, drawOnTop, material, alpha); break;
        }
    }

    /// <summary>A capsule along Y: round caps of the smaller horizontal radius, a cylinder between them.</summary>
    private void EmitCapsule(Vector3 size, in Matrix4x4 frameOfShape, bool drawOnTop, EngineMaterial material, float alpha)
    {
        var capRadius = MathF.Min(MathF.Min(size.X, size.Z) / 2f, size.Y / 2f);
        var body = size.Y - 2f * capRadius;
        if (body <= 1e-4f)
        {
            Emit(MeshKind.Sphere, Matrix4x4.CreateScale(size) * frameOfShape, drawOnTop, material, alpha);
            return;
        }
        var cap = Matrix4x4.CreateScale(size.X, 2f * capRadius, size.Z);
        Emit(MeshKind.Cylinder, Matrix4x4.CreateScale(size.X, body, size.Z) * frameOfShape, drawOnTop, material, alpha);
        Emit(MeshKind.Sphere, cap * Matrix4x4.CreateTranslation(0f, body / 2f, 0f) * frameOfShape, drawOnTop, material, alpha);
        Emit(MeshKind.Sphere, cap * Matrix4x4.CreateTranslation(0f, -body / 2f, 0f) * frameOfShape, drawOnTop, material, alpha);
    }

    private void Emit(MeshKind kind, Matrix4x4 engineWorld, bool drawOnTop, EngineMaterial material, float alpha)
    {
        // A shape scaled to nothing (a pop-in tween at 0) has no surface, and its normal matrix would not invert.
        if (MathF.Abs(engineWorld.GetDeterminant()) < 1e-12f) return;
        var x = new Vector3(engineWorld.M11, engineWorld.M12, engineWorld.M13).Length();
        var y = new Vector3(engineWorld.M21, engineWorld.M22, engineWorld.M23).Length();
        var z = new Vector3(engineWorld.M31, engineWorld.M32, engineWorld.M33).Length();
        var halfExtent = 0.5f * MathF.Max(MathF.Max(x, y), z);
        // Safe however the axes lean: a corner of the unit box is half the three scaled axes away at most, and
        // no point of the sphere is further out than the matrix's largest stretch, which the axes' norm bounds.
        var bound = kind == MeshKind.Sphere ? 0.5f * MathF.Sqrt(x * x + y * y + z * z) : 0.5f * (x + y + z);
        if (!frustum.Sees(engineWorld.Translation, bound)) return;

        var world = RaylibFrame.ToRaylib(engineWorld);
        var detail = FullDetail ? ShapeMeshes.DetailCount - 1 : ShapeMeshes.DetailFor(kind, RadiusOnScreen(kind, engineWorld.Translation, x, z, halfExtent));
        if (drawOnTop || alpha < 0.999f || material.Color.A < 0.999f)
        {
            var depth = Vector3.DistanceSquared(engineWorld.Translation, view.Position);
            (drawOnTop ? onTop : translucent).Add(new DrawItem(kind, detail, material, world, depth, alpha));
            return;
        }
        if (!batchIndex.TryGetValue((kind, detail, material), out var batch))
        {
            batch = new Batch(kind, detail, material, ++batchesMade);
            batchIndex.Add((kind, detail, material), batch);
            batches.Add(batch);
        }
        batch.Add(world, frame);
        batch.Nearest = MathF.Min(batch.Nearest, Vector3.DistanceSquared(engineWorld.Translation, view.Position));
        batch.Flat &= kind == MeshKind.Plane || y < FlatHeight;
    }

    /// <summary>Shapes lower than this lie on the ground (grounds, pads, patches): they hide little and may touch.</summary>
    private const float FlatHeight = 0.1f;

    // Standing shapes nearest first, so the depth test turns away what lies behind them before it is shaded; the
    // flat ones after them in the order they were made, so surfaces on the ground that nearly touch settle the
    // same way every frame, however the camera moves.
    private static readonly Comparison<Batch> NearestFirst = static (a, b) =>
    {
        if (a.Flat != b.Flat) return a.Flat ? 1 : -1;
        var d = a.Flat ? 0 : a.Nearest.CompareTo(b.Nearest);
        return d != 0 ? d : a.Serial.CompareTo(b.Serial);
    };

    /// <summary>
    /// Pixels from the centre of a round unit mesh to its widest outline, taken at the depth of its nearest
    /// point, so a shape reaching towards the camera is not drawn too coarse. <paramref name="x"/> and
    /// <paramref name="z"/> are the lengths of its scaled axes across which cylinders and cones are round; their
    /// height is drawn exactly at any detail.
    /// </summary>
    private float RadiusOnScreen(MeshKind kind, Vector3 centre, float x, float z, float halfExtent)
    {
        if (!ShapeMeshes.IsRound(kind)) return 0f;
        var radius = kind == MeshKind.Sphere ? halfExtent : 0.5f * MathF.Max(x, z);
        var depth = Vector3.Dot(centre - view.Position, viewForward) - halfExtent;
        return radius * pixelsPerUnitAtOne / MathF.Max(depth, view.Near);
    }

    private void DropIdleBatches()
    {
        for (var i = batches.Count - 1; i >= 0; i--)
        {
            var b = batches[i];
            if (frame - b.LastUsedFrame < BatchIdleFrames) continue;
            batchIndex.Remove((b.Kind, b.Detail, b.Material));
            batches.RemoveAt(i);
        }
    }

    /// <summary>A label stays upright and a constant size in the world; its offset is in world units, unturned.</summary>
    private void AddWorldText(WorldText t, int width, int height)
    {
        var at = t.Transform.Position + t.Offset;
        if (!view.Project(at, width, height, out var pixel, out var depth)) return;
        var perUnit = view.PixelsPerUnit(depth, height);
        if (t.Size * perUnit < 3f) return;
        var (size, outline) = WorldTextPixels(t.Size, t.OutlineWidth, perUnit);
        texts.Add(new TextItem(fonts.Encode(t.Text), pixel, size, ToRay(t.Color), ToRay(t.OutlineColor), outline, depth));
    }

    /// <summary>
    /// A world text's size and outline in pixels: close up the size stops growing, and the outline shrinks with it,
    /// else its copies would spread apart around the letters.
    /// </summary>
    internal static (float Size, float Outline) WorldTextPixels(float size, float outlineWidth, float perUnit)
    {
        var full = size * perUnit;
        var drawn = MathF.Min(full, 4f * FontLibrary.BaseSize);
        return (drawn, outlineWidth * perUnit * (drawn / full));
    }

    private void AddScreenText(ScreenText t, int width, int height)
    {
        var scale = height / ScreenText.ReferenceHeight;
        var pixel = new Vector2(t.Anchor.X * width, t.Anchor.Y * height);
        // Screen texts come after the world texts and keep their order among themselves.
        texts.Add(new TextItem(fonts.Encode(t.Text), pixel, t.FontSize * scale,
            ToRay(t.Color), ToRay(t.OutlineColor), t.OutlineWidth * scale, float.NegativeInfinity));
    }

    // ---------------------------------------------------------------- drawing

    private void DrawEach(List<DrawItem> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            SetSurface(ref perObjectMaterial, shader.PerObject, item.Material, item.Alpha);
            ref readonly var mesh = ref meshes.PerObject(item.Kind, item.Detail);
            Raylib.DrawMesh(mesh, perObjectMaterial, item.World);
            counts.Add(1, 1, mesh.VertexCount);
        }
    }

    private static void SetSurface(ref RayMaterial target, LitShader.Program program, EngineMaterial source, float alpha = 1f)
    {
        var color = source.Color;
        target.Maps[(int)MaterialMapIndex.Albedo].Color = ToRay(alpha < 1f ? color with { A = color.A * alpha } : color);
        var rim = source.RimColor;
        program.SetSurface(new Vector4(rim.R, rim.G, rim.B, rim.A), source.Unlit);
    }

    private void DrawTexts()
    {
        var font = fonts.Font;
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            var spacing = t.Size * 0.02f;
            fixed (byte* p = t.Utf8)
            {
                var text = (sbyte*)p;
                var extent = Raylib.MeasureTextEx(font, text, t.Size, spacing);
                var origin = t.Center - extent / 2f;
                if (t.Outline > 0.25f && t.OutlineColor.A > 0)
                {
                    var o = MathF.Max(t.Outline, 1f);
                    for (var k = 0; k < OutlineDirections.Length; k++)
                        Raylib.DrawTextEx(font, text, origin + OutlineDirections[k] * o, t.Size, spacing, t.OutlineColor);
                }
                Raylib.DrawTextEx(font, text, origin, t.Size, spacing, t.Color);
            }
        }
    }

    private static readonly Vector2[] OutlineDirections =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    private static RayColor ToRay(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(Mathf.Clamp01(v) * 255f + 0.5f);

    // ---------------------------------------------------------------- draw lists

    private sealed class Batch(MeshKind kind, int detail, EngineMaterial material, int serial)
    {
        public readonly MeshKind Kind = kind;
        public readonly int Detail = detail;
        public readonly EngineMaterial Material = material;
        public Matrix4x4[] Matrices = new Matrix4x4[4];
        public int Count;
        public int LastUsedFrame;
        public float Nearest = float.MaxValue;
        public bool Flat = true;
        public readonly int Serial = serial;

        public void Add(in Matrix4x4 world, int frame)
        {
            if (Count == Matrices.Length) Array.Resize(ref Matrices, Count * 2);
            Matrices[Count++] = world;
            LastUsedFrame = frame;
        }
    }

    /// <summary>A shape drawn on its own; sorts far to near.</summary>
    private readonly record struct DrawItem(MeshKind Kind, int Detail, EngineMaterial Material, Matrix4x4 World, float DistanceSquared, float Alpha)
        : IComparable<DrawItem>
    {
        public int CompareTo(DrawItem other) => other.DistanceSquared.CompareTo(DistanceSquared);
    }

    /// <summary>Mesh draws of one frame's 3D pass; an instanced draw is one call.</summary>
    public struct FrameCounts
    {
        public int DrawCalls;
        public int Shapes;
        public long Vertices;

        public void Add(int drawCalls, int shapes, int verticesPerShape)
        {
            DrawCalls += drawCalls;
            Shapes += shapes;
            Vertices += (long)shapes * verticesPerShape;
        }
    }

    /// <summary>A text in screen pixels; sorts far to near, screen texts (depth -infinity) last.</summary>
    private readonly record struct TextItem(byte[] Utf8, Vector2 Center, float Size, RayColor Color, RayColor OutlineColor, float Outline, float Depth)
        : IComparable<TextItem>
    {
        public int CompareTo(TextItem other) => other.Depth.CompareTo(Depth);
    }
}
