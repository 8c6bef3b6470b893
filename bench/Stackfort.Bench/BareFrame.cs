/*
 * Measures what plain Raylib needs to start and to draw a frame, with the engine used only to
 * supply the scene. Run opens the window and notes its first-frame time, then gets the shape list
 * from FirstMapFrame.Capture and groups it once into batches. Its local functions Empty and Shapes
 * share those batches, the material and the camera, and Time averages each of them. StartOnly
 * stops after the first frame. The window must be open before shaders or meshes are made, since
 * they live in its graphics context.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Stackfort.Bench;

/// <summary>
/// The bare program the windowed game is measured against: plain Raylib-cs calls, no engine in the loop. It
/// opens a window (with or without 4x multisampling), compiles a lit shader like the game's, and times its first
/// frame from process start; then frames of an empty window, and frames of the first map's shapes drawn with
/// Raylib's own generated meshes at the detail the game used before, batched by mesh and colour the way the game
/// batches them (instanced from eight copies on). Prints one "bare:" line of figures.
/// Usage (run by <see cref="WindowBench"/>): bare on|off FRAMES
/// </summary>
public static unsafe class BareFrame
{
    /// <summary>
    /// Run's closing line of figures also begins with "bare:", so a reader of the output has to
    /// match more than that prefix to find this one.
    /// </summary>
    public const string FirstFrameMarker = "bare: first frame drawn";

    /// <summary>
    /// Smallest batch drawn instanced: seven copies cost seven DrawMesh calls, eight cost one
    /// DrawMeshInstanced call.
    /// </summary>
    private const int Instancing = 8;

    /// <summary>
    /// Paired with both vertex shaders below, so worldPos and worldNormal must keep the same names
    /// and types in all three. Raylib fills colDiffuse from the material's albedo colour. A face
    /// turned from the sun keeps only the ambient (0.42, 0.44, 0.5); one facing it squarely gets
    /// 0.8 more per channel.
    /// </summary>
    private const string Fragment =
        """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 eye;
        uniform float rim;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, sunDir), 0.0);
            float edge = pow(1.0 - max(dot(n, normalize(eye - worldPos)), 0.0), 3.0) * rim;
            finalColor = vec4(colDiffuse.rgb * (vec3(0.42, 0.44, 0.5) + vec3(0.8) * diffuse) + vec3(edge), colDiffuse.a);
        }
        """;

    /// <summary>
    /// For DrawMesh, which sets these matrix uniforms by name on each call. The normal's w of 0
    /// keeps translation out of it.
    /// </summary>
    private const string OneByOne =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPos;
        out vec3 worldNormal;
        void main()
        {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// For DrawMeshInstanced: the model matrix comes per instance as an attribute, so mvp holds no
    /// instance transform. There is no per-instance matNormal either, so the inverse transpose is
    /// worked out here, which keeps normals right under uneven scale.
    /// </summary>
    private const string Instanced =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPos;
        out vec3 worldNormal;
        void main()
        {
            vec4 p = instanceTransform * vec4(vertexPosition, 1.0);
            worldPos = p.xyz;
            worldNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            gl_Position = mvp * p;
        }
        """;

    /// <summary>Opens the window, draws its first frame, says when, and closes: the bare start alone.</summary>
    public static int StartOnly()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        if (!Raylib.IsWindowReady()) return 1;
        // The handle is not needed; the load is here so that shader compilation counts in the
        // start time.
        _ = Raylib.LoadShaderFromMemory(OneByOne, Fragment);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{FirstFrameMarker} {SinceStart():F0} ms after process start"));
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Returns 1 if the window did not open, otherwise 0. Any msaa value but "on" runs without
    /// multisampling.
    /// </summary>
    public static int Run(string msaa, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Must come before InitWindow, because the sample count is fixed when the window is
        // created.
        Raylib.SetConfigFlags(msaa == "on" ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(1280, 720, "bare");
        if (!Raylib.IsWindowReady()) return 1;
        var single = Raylib.LoadShaderFromMemory(OneByOne, Fragment);
        var many = Raylib.LoadShaderFromMemory(Instanced, Fragment);
        // DrawMeshInstanced reads the location of the instance matrices from this slot. Locs is a
        // pointer, so copies of the shader struct see the change too.
        many.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(many, "instanceTransform");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        // Read before the capture below, which runs the game headless and would otherwise be
        // counted as start time.
        var firstFrame = SinceStart();
        Console.WriteLine(FirstFrameMarker);

        var map = FirstMapFrame.Capture(settleFrames: 120);
        // Indexed by (int)FirstMapFrame.Mesh, so the order must match that enum. Sizes are one
        // unit across, since each item's world matrix carries the real size.
        Mesh[] meshes =
        [
            Raylib.GenMeshCube(1f, 1f, 1f), Raylib.GenMeshSphere(0.5f, 16, 24), Raylib.GenMeshCylinder(0.5f, 1f, 24),
            Raylib.GenMeshCone(0.5f, 1f, 24), Raylib.GenMeshPlane(1f, 1f, 1, 1),
        ];
        // A second set in the same order: DrawMeshInstanced attaches per-instance attributes to a
        // mesh's vertex array, and separate copies keep that state away from the meshes DrawMesh
        // uses.
        Mesh[] instancedMeshes =
        [
            Raylib.GenMeshCube(1f, 1f, 1f), Raylib.GenMeshSphere(0.5f, 16, 24), Raylib.GenMeshCylinder(0.5f, 1f, 24),
            Raylib.GenMeshCone(0.5f, 1f, 24), Raylib.GenMeshPlane(1f, 1f, 1, 1),
        ];
        // Colours are compared as exact floats, so two that round to the same bytes still make two
        // batches. Grouping here keeps its cost out of the timed frames.
        var batches = map.Items.GroupBy(i => (i.Mesh, i.Color)).Select(g => (g.Key.Mesh, g.Key.Color, g.Select(i => i.World).ToArray())).ToArray();
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(map.CameraPosition, map.CameraTarget, map.CameraUp, map.FieldOfView, CameraProjection.Perspective);
        // The casts truncate, so 0.5 becomes 127; channels are expected within 0 to 1.
        var clear = new Color((byte)(map.ClearColor.X * 255), (byte)(map.ClearColor.Y * 255), (byte)(map.ClearColor.Z * 255), (byte)255);
        var sun = map.TowardLight;
        var eye = map.CameraPosition;
        // Set once only, because uniforms stay with their shader program and neither the sun nor
        // the camera moves during the timed frames.
        foreach (var s in new[] { single, many })
        {
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "sunDir"), &sun, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "eye"), &eye, ShaderUniformDataType.Vec3);
        }

        // The floor for Shapes: the same clear and buffer swap with nothing drawn between.
        void Empty()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            Raylib.EndDrawing();
        }

        void Shapes()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            Raylib.BeginMode3D(camera);
            foreach (var (mesh, color, worlds) in batches)
            {
                // Maps is a pointer, so this write reaches the draw calls below through the copied
                // material struct.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(
                    (byte)(color.X * 255), (byte)(color.Y * 255), (byte)(color.Z * 255), (byte)(color.W * 255));
                if (worlds.Length >= Instancing)
                {
                    material.Shader = many;
                    Raylib.DrawMeshInstanced(instancedMeshes[(int)mesh], material, worlds, worlds.Length);
                }
                else
                {
                    material.Shader = single;
                    foreach (var w in worlds) Raylib.DrawMesh(meshes[(int)mesh], material, w);
                }
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        var emptyMs = Time(Empty, frames);
        var shapesMs = Time(Shapes, frames);
        // Counts vertices as drawn, not as stored: a mesh used by 50 items counts 50 times.
        var vertices = map.Items.Sum(i => (long)meshes[(int)i.Mesh].VertexCount);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare: msaa {msaa}: first frame {firstFrame:F0} ms after process start; empty {emptyMs:F3} ms; shapes {shapesMs:F3} ms; {map.Items.Count} shapes, {vertices} vertices, {batches.Length} batches"));
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Mean wall-clock milliseconds per frame, buffer swap included; 600 frames in 1200 ms give 2.
    /// The ten frames before the clock starts keep first-use costs out of the mean. Needs frames
    /// above zero, as it is the divisor.
    /// </summary>
    private static double Time(Action frame, int frames)
    {
        for (var i = 0; i < 10; i++) frame();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// Both times are local. Counting from the process start takes in the runtime's own loading,
    /// before any code here ran.
    /// </summary>
    private static double SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
