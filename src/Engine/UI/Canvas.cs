using System.Numerics;

namespace Stackfort.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the scene, sized by the window.</summary>
    ScreenSpace,

    /// <summary>A flat panel in the scene, placed by the canvas object's Transform and seen through a camera.</summary>
    WorldSpace,
}

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>The canvas is scaled so the reference resolution fits the window, blending width and height.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of an interface tree. Its object's <see cref="RectTransform"/> is the root rectangle: the whole
/// window in canvas units for a screen-space canvas, or its own size for a world-space one, where one canvas
/// unit is one local unit of the canvas object (its Transform's scale sets the size in the world, e.g. 0.01).
/// A canvas under another canvas is part of the outer one; only root canvases are sorted and drawn.
/// </summary>
public sealed class Canvas : Component
{
    private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;
    private int sortingOrder;
    private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 referenceResolution = new(800f, 600f);
    private float matchWidthOrHeight;
    private float scaleFactor = 1f;
    private RectTransform? rectTransform;
    private Camera? worldCamera;
    private UiSystem? system;

    internal Matrix3x2 canvasToScreen = Matrix3x2.Identity;
    internal Camera? camera;
    internal int registration;
    internal float sortDistance;

    // The last layout, kept while nothing it depends on changes: its elements and graphics in pass order.
    internal bool layoutStale = true;
    private int laidOutPass = -1;
    private readonly List<RectTransform> laidOut = new();
    private readonly List<Graphic> drawn = new();
    private Camera? laidOutCamera;
    private int cameraVersion;
    private float cameraFieldOfView;

    private UiSystem System => system ??= UiSystem.For(GameObject.Runtime);

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set { if (renderMode == value) return; renderMode = value; Touch(); }
    }

    /// <summary>Higher orders draw on top and take the pointer first; equal orders go by the order canvases were switched on.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set { if (sortingOrder == value) return; sortingOrder = value; Touch(); }
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set { if (scaleMode == value) return; scaleMode = value; Touch(); }
    }

    /// <summary>The window size the layout was authored for (screen space, <see cref="CanvasScaleMode.ScaleWithScreenSize"/>).</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (referenceResolution == value) return;
            referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
            Touch();
        }
    }

    /// <summary>0 scales by the width ratio, 1 by the height ratio, between blends them geometrically.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set { value = Mathf.Clamp01(value); if (matchWidthOrHeight == value) return; matchWidthOrHeight = value; Touch(); }
    }

    /// <summary>Pixels per canvas unit under <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set { value = MathF.Max(1e-4f, value); if (scaleFactor == value) return; scaleFactor = value; Touch(); }
    }

    /// <summary>The camera a world-space canvas is seen (and hit) through; the main camera when null.</summary>
    public Camera? WorldCamera
    {
        get => worldCamera;
        set { if (worldCamera == value) return; worldCamera = value; Touch(); }
    }

    /// <summary>Screen pixels per canvas unit now (screen space; 1 for world space, whose size comes from its Transform).</summary>
    public float Scale
    {
        get
        {
            if (renderMode == CanvasRenderMode.WorldSpace) return 1f;
            if (scaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
            var logW = MathF.Log2(Screen.Width / referenceResolution.X);
            var logH = MathF.Log2(Screen.Height / referenceResolution.Y);
            return MathF.Pow(2f, logW + (logH - logW) * matchWidthOrHeight);
        }
    }

    /// <summary>The root rectangle's size in canvas units: the window divided by <see cref="Scale"/> for screen space.</summary>
    public Vector2 Size
    {
        get
        {
            if (renderMode == CanvasRenderMode.WorldSpace) return RectTransform.SizeDelta;
            var s = Scale;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    public RectTransform RectTransform => rectTransform is { IsAlive: true } ? rectTransform : rectTransform = RectTransform.Require(GameObject);

    /// <summary>Lays out every canvas now, for code that moved Transforms and reads the result in the same frame.</summary>
    public static void ForceUpdateCanvases() => UiSystem.Current.RefreshAll();

    protected internal override void OnCreate() => _ = RectTransform;

    protected internal override void OnEnable() => System.Register(this);

    protected internal override void OnDisable() => System.Unregister(this);

    private void Touch()
    {
        if (IsAlive) System.TouchAll();
    }

    /// <summary>Lays the canvas out anew, keeping what the layout reached for the passes after.</summary>
    internal void LayOut(int pass)
    {
        System.CanvasLayouts++;
        laidOut.Clear();
        drawn.Clear();
        RectTransform.LayOutAsRoot(this, pass);
        layoutStale = false;
        laidOutPass = pass;
        laidOutCamera = camera;
        if (camera is not null)
        {
            // Read the pose, so that the next move of the camera counts as one.
            camera.Transform.InLayout = true;
            _ = camera.Transform.Position;
            cameraVersion = camera.Transform.Version;
            cameraFieldOfView = camera.FieldOfView;
        }
        if (renderMode == CanvasRenderMode.WorldSpace) _ = Transform.Position;
    }

    internal void Reached(RectTransform element) => laidOut.Add(element);

    internal bool LensChanged() => laidOutCamera is not null && laidOutCamera.FieldOfView != cameraFieldOfView;

    internal void Drawn(Graphic graphic) => drawn.Add(graphic);

    /// <summary>
    /// Whether the layout of the pass before still holds: nothing touched, moved, re-parented or re-ordered, the same
    /// lens. <paramref name="cameraMoved"/>: it holds, but the camera it is seen through moved, so only where it
    /// falls on screen is stale.
    /// </summary>
    internal bool CanKeepLayout(int previousPass, out bool cameraMoved)
    {
        cameraMoved = false;
        if (layoutStale || laidOutPass != previousPass || camera != laidOutCamera) return false;
        if (camera is not null && camera.FieldOfView != cameraFieldOfView) return false;
        for (var i = 0; i < laidOut.Count; i++)
        {
            if (!laidOut[i].StillAsLaidOut()) return false;
        }
        cameraMoved = camera is not null && camera.Transform.Version != cameraVersion;
        return true;
    }

    /// <summary>Carries the last layout into this pass: its elements count as reached, its graphics are drawn again.</summary>
    internal void KeepLayout(UiSystem sys, int pass)
    {
        laidOutPass = pass;
        for (var i = 0; i < laidOut.Count; i++) laidOut[i].reachedPass = pass;
        for (var i = 0; i < drawn.Count; i++) drawn[i].DrawIndex = sys.AddToDrawList(drawn[i]);
    }

    /// <summary>
    /// Keeps the last layout under a camera that moved: a walking camera moves every frame, and placing, arranging
    /// and scanning a price bubble's elements again for it costs far more than projecting their corners.
    /// </summary>
    internal void KeepLayoutUnderMovedCamera(UiSystem sys, int pass)
    {
        KeepLayout(sys, pass);
        // Parents come before their children in the list, so each clip is made from its parent's new one.
        for (var i = 0; i < laidOut.Count; i++) laidOut[i].Reproject();
        _ = camera!.Transform.Position;
        cameraVersion = camera.Transform.Version;
    }

    /// <summary>Per pass: the canvas-to-screen mapping (screen space) or the camera (world space).</summary>
    internal void PrepareRoot(UiSystem sys)
    {
        if (renderMode == CanvasRenderMode.ScreenSpace)
        {
            var s = Scale;
            // Canvas plane: origin at the window centre, y up. Screen: origin top left, y down.
            canvasToScreen = new Matrix3x2(s, 0f, 0f, -s, Screen.Width / 2f, Screen.Height / 2f);
            camera = null;
        }
        else
        {
            canvasToScreen = Matrix3x2.Identity;
            camera = worldCamera is { IsAlive: true } wc ? wc : sys.MainCamera();
            sortDistance = camera is null ? 0f : Vector3.DistanceSquared(camera.Transform.Position, Transform.Position);
        }
    }

    internal bool IsNested()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null && c.Enabled) return true;
        }
        return false;
    }
}
