using System.Numerics;

namespace Stackfort.Engine;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 500f;

    public Color ClearColor { get; set; } = new(0.48f, 0.68f, 0.86f);

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>The enabled camera on an active object tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? any = null;
            var list = EngineRuntime.Current.Cameras;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.CompareTag(MainCameraTag)) return c;
                any ??= c;
            }
            return any;
        }
    }

    // The main camera may change with it, and world-space canvases are seen through the main camera.
    protected internal override void OnEnable()
    {
        GameObject.Runtime.Cameras.Add(this);
        Transform.TouchLayout();
    }

    protected internal override void OnDisable()
    {
        GameObject.Runtime.Cameras.Remove(this);
        Transform.TouchLayout();
    }

    /// <summary>World point to screen pixels (origin top left) for a screen of the given size; Z is the depth along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight) =>
        new Projection(this, screenWidth, screenHeight).ToScreen(world);

    /// <summary>The camera's pose and lens read once, for projecting many points (an element's corners).</summary>
    internal readonly struct Projection
    {
        private readonly Vector3 position;
        private readonly Quaternion inverse;
        private readonly Vector3 scale;
        private readonly float f;
        private readonly float aspect;
        private readonly float width;
        private readonly float height;

        public Projection(Camera camera, float screenWidth, float screenHeight)
        {
            var t = camera.Transform;
            position = t.Position;
            inverse = Quaternion.Inverse(t.Rotation);
            scale = t.LossyScale;
            f = 1f / MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad / 2f);
            aspect = screenWidth / MathF.Max(screenHeight, 1f);
            width = screenWidth;
            height = screenHeight;
        }

        public Vector3 ToScreen(Vector3 world)
        {
            var v = Vector3.Transform(world - position, inverse);
            var local = new Vector3(SafeDiv(v.X, scale.X), SafeDiv(v.Y, scale.Y), SafeDiv(v.Z, scale.Z));
            local *= scale; // undo object scale: cameras are not meant to be scaled
            if (local.Z <= 1e-5f) return new Vector3(-1f, -1f, local.Z);
            var ndcX = local.X * f / aspect / local.Z;
            var ndcY = local.Y * f / local.Z;
            return new Vector3((ndcX + 1f) / 2f * width, (1f - ndcY) / 2f * height, local.Z);
        }

        private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
    }

    /// <summary>A ray from the camera through a screen pixel (origin top left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, float screenWidth, float screenHeight)
    {
        var f = MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);
        var aspect = screenWidth / MathF.Max(screenHeight, 1f);
        var ndcX = screen.X / screenWidth * 2f - 1f;
        var ndcY = 1f - screen.Y / screenHeight * 2f;
        var dirLocal = Vector3.Normalize(new Vector3(ndcX * f * aspect, ndcY * f, 1f));
        return (Transform.Position, Transform.TransformDirection(dirLocal));
    }
}
