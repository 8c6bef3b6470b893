/*
 * Compiles two GLSL programs from the strings below and keeps their uniforms current. The
 * constructor builds both and settles Valid, which a caller can test before drawing. SetFrame then
 * hands the light and camera to both programs, while SetSurface is called on the one about to
 * draw, whenever the rim or unlit state may differ. Uniform values live in each GL program, so
 * nothing set on one reaches the other. All of it, Dispose included, needs Raylib's OpenGL context
 * to be open.
 */
using System.Numerics;
using Raylib_cs;

namespace Stackfort.Desktop.Rendering;

/// <summary>
/// Lambert lighting from one directional light, plus ambient and a rim towards the silhouette; or the plain
/// colour for unlit materials. Two programs share the fragment stage: one takes the model matrix as a uniform
/// (one draw per object), the other as a per-instance attribute.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string PerObjectVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Here mvp multiplies a position already in world space, so it must not contain the instance's
    /// transform. The dot product at the end of the normal's line is the determinant of m: negative
    /// for a mirroring transform, where the cofactor matrix points normals the wrong way. With
    /// scale (-1, 1, 1), normal (1, 0, 0) comes out of the cofactor as (1, 0, 0), and the sign of
    /// -1 turns it to the correct (-1, 0, 0).
    /// </summary>
    private const string InstancedVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // The cofactor matrix turns normals as the inverse transpose does, up to a scale that normalize
            // removes, and costs three cross products instead of an inverse at every vertex.
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = normalize(cofactor * vertexNormal) * sign(dot(m[0], cofactor[0]));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Normals are normalised again because interpolation shortens them, and flipped on back faces
    /// so both sides are lit. The rim grows with the cube of how far the surface turns from the
    /// viewer: at a dot product of 0.5 and rim alpha 0.8 it adds 0.5³ × 0.8 = 0.1 of the rim
    /// colour. A rim alpha of 0 skips that work.
    /// </summary>
    private const string Fragment =
        """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec4 rimColor;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            if (unlit != 0)
            {
                finalColor = colDiffuse;
                return;
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float lambert = max(dot(n, lightDirection), 0.0);
            vec3 lit = colDiffuse.rgb * (ambientColor + lightColor * lambert);
            if (rimColor.a > 0.0)
            {
                float facing = 1.0 - max(dot(n, normalize(viewPosition - fragPosition)), 0.0);
                lit += rimColor.rgb * (facing * facing * facing * rimColor.a);
            }
            finalColor = vec4(lit, colDiffuse.a);
        }
        """;

    public LitShader()
    {
        PerObject = new Program(Raylib.LoadShaderFromMemory(PerObjectVertex, Fragment));
        var instanced = Raylib.LoadShaderFromMemory(InstancedVertex, Fragment);
        // Raylib feeds instance matrices to the attribute found in the model-matrix slot.
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        Instanced = new Program(instanced);
        // The ids are compared as well because Raylib's default shader itself passes
        // IsShaderValid.
        Valid = Raylib.IsShaderValid(PerObject.Shader) && Raylib.IsShaderValid(instanced)
            && PerObject.Shader.Id != Rlgl.GetShaderIdDefault() && instanced.Id != Rlgl.GetShaderIdDefault();
    }

    public Program PerObject { get; }

    public Program Instanced { get; }

    /// <summary>False when a program failed to compile (Raylib then hands back its default shader).</summary>
    public bool Valid { get; }

    /// <summary>
    /// The direction points from the surface to the light and must have length 1, since the shader
    /// does not normalise it: a length of 2 would double the diffuse term. Call it before drawing
    /// whenever the light or camera has changed.
    /// </summary>
    public void SetFrame(Vector3 towardLight, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        PerObject.SetFrame(towardLight, lightColor, ambient, viewPosition);
        Instanced.SetFrame(towardLight, lightColor, ambient, viewPosition);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(PerObject.Shader);
        Raylib.UnloadShader(Instanced.Shader);
    }

    internal sealed class Program
    {
        /// <summary>
        /// Locations are looked up once by name; one that is not found is -1, which OpenGL ignores
        /// when set.
        /// </summary>
        private readonly int lightDirection;
        private readonly int lightColor;
        private readonly int ambientColor;
        private readonly int viewPosition;
        private readonly int rimColor;
        private readonly int unlit;
        /// <summary>
        /// Neither start value matches a real surface (rim components are not negative, unlit is 0
        /// or 1), so the first SetSurface uploads both.
        /// </summary>
        private Vector4 lastRim = new(-1f);
        private int lastUnlit = -1;

        public Program(Shader shader)
        {
            Shader = shader;
            lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
            lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
            viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
            rimColor = Raylib.GetShaderLocation(shader, "rimColor");
            unlit = Raylib.GetShaderLocation(shader, "unlit");
        }

        public Shader Shader { get; }

        public void SetFrame(Vector3 towardLight, Vector3 light, Vector3 ambient, Vector3 eye)
        {
            Raylib.SetShaderValue(Shader, lightDirection, &towardLight, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, lightColor, &light, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambientColor, &ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, viewPosition, &eye, ShaderUniformDataType.Vec3);
        }

        /// <summary>
        /// Uploads only what differs from the last call, so a run of objects with equal surfaces
        /// costs two uploads in total. This holds only while nothing else writes these two
        /// uniforms; otherwise the remembered values go stale and a needed upload is skipped.
        /// </summary>
        public void SetSurface(Vector4 rim, bool isUnlit)
        {
            if (rim != lastRim)
            {
                lastRim = rim;
                Raylib.SetShaderValue(Shader, rimColor, &rim, ShaderUniformDataType.Vec4);
            }
            var u = isUnlit ? 1 : 0;
            if (u != lastUnlit)
            {
                lastUnlit = u;
                Raylib.SetShaderValue(Shader, unlit, &u, ShaderUniformDataType.Int);
            }
        }
    }
}
