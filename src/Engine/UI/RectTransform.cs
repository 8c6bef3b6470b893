using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// Placement of an interface element inside its parent's rectangle, in canvas units with y up:
/// anchors (fractions of the parent rectangle, 0,0 bottom left), a pivot (fraction of the own rectangle), the
/// pivot's offset from the anchor point and the size beyond the anchors' span. The object's Transform scales
/// and turns the element about its pivot (only the part of the turn that shows in the canvas plane counts).
/// <para>
/// Layout runs in passes of <see cref="UiSystem"/>: one at the end of every frame, and on demand when a computed
/// value is read after an interface property changed. Between passes, moving the Transform alone (a tween, a
/// new parent) is seen by the next pass or by a read of this element, not by reads of its siblings.
/// </para>
/// <para>
/// The pass writes the pivot's position in the parent's frame into the Transform's local X and Y (Z is left
/// alone), so the Transform's world position is right for world-space canvases. Writing the local position
/// moves the element: the next pass takes it as the new anchored position (whichever of the two was written
/// last wins). A new element is placed by its anchored position alone.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private UiSystem? system;

    // Results of the last pass that reached this element.
    internal Rect rect;
    internal Matrix3x2 localToCanvas = Matrix3x2.Identity;
    internal Matrix3x2 localToScreen = Matrix3x2.Identity;
    internal Quad screenQuad;
    internal PixelRect screenBounds;
    internal bool onScreen;
    internal Canvas? canvas;
    internal RectTransform? parentRect;
    internal int reachedPass = -1;
    internal float groupAlpha = 1f;
    internal bool groupInteractable = true;
    internal bool groupBlocks = true;
    internal bool hasClip;
    internal PixelRect clip;
    internal bool childHasClip;
    internal PixelRect childClip;
    internal int drivenPass = -1;
    internal Vector2 authoredSize = new(100f, 100f);

    // What the pass saw, to tell whether this element or an ancestor moved since.
    private Transform? seenParent;
    private int seenVersion;
    private int seenChildren;

    // Local-position sync: what the pass last wrote, and the Transform version when the anchored position was set.
    private bool hasWritten;
    private Vector2 written;
    private Transform? writtenParent;
    private int versionAtSet = int.MinValue;

    internal UiSystem System => system ??= UiSystem.For(GameObject.Runtime);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin == value) return; anchorMin = value; Touch(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax == value) return; anchorMax = value; Touch(); }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot == value) return; pivot = value; Touch(); }
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors blended by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            if (hasWritten && TransformMovedSinceWrite()) EnsureLayout();
            return anchoredPosition;
        }
        set
        {
            versionAtSet = Transform.Version;
            if (anchoredPosition == value) return;
            anchoredPosition = value;
            Touch();
        }
    }

    /// <summary>Size beyond the span of the anchors; with both anchors equal, the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            authoredSize = value;
            if (sizeDelta == value) return;
            sizeDelta = value;
            Touch();
        }
    }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Pins the element at one anchor point: <paramref name="position"/> from it, <paramref name="size"/> big, turning about <paramref name="pivot"/> (the centre by default).</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        SetAnchors(anchor, anchor);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Fills the parent, <paramref name="inset"/> canvas units in from each edge.</summary>
    public void Stretch(float inset = 0f)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    // ---------------------------------------------------------------- computed values

    /// <summary>The root canvas this element was laid out under; null when it is under none.</summary>
    public Canvas? Canvas { get { EnsureLayout(); return canvas; } }

    /// <summary>The element's rectangle in its own frame (origin at the pivot), canvas units, y up.</summary>
    public Rect Rect { get { EnsureLayout(); return rect; } }

    /// <summary>From this element's frame to its root canvas's plane (canvas units, origin at the canvas pivot).</summary>
    public Matrix3x2 LocalToCanvas { get { EnsureLayout(); return localToCanvas; } }

    /// <summary>Corners on screen in pixels (y down). For world-space canvases, projected by the canvas camera.</summary>
    public Quad ScreenQuad { get { EnsureLayout(); return screenQuad; } }

    /// <summary>Screen bounds of <see cref="ScreenQuad"/>.</summary>
    public PixelRect ScreenRect { get { EnsureLayout(); return screenBounds; } }

    /// <summary>False for world-space elements with a corner behind the camera (or no camera); true on screen canvases.</summary>
    public bool IsOnScreen { get { EnsureLayout(); return onScreen; } }

    /// <summary>Product of the alphas of the canvas groups on this object and its ancestors.</summary>
    public float GroupAlpha { get { EnsureLayout(); return groupAlpha; } }

    /// <summary>False when a canvas group on this object or an ancestor is not interactable.</summary>
    public bool GroupInteractable { get { EnsureLayout(); return groupInteractable; } }

    /// <summary>False when a canvas group on this object or an ancestor lets the pointer through.</summary>
    public bool GroupBlocksRaycasts { get { EnsureLayout(); return groupBlocks; } }

    /// <summary>Whether an ancestor's mask clips this element; the clip is <see cref="ClipRect"/>.</summary>
    public bool HasClip { get { EnsureLayout(); return hasClip; } }

    /// <summary>Screen rectangle (pixels, y down) this element is drawn and hit inside, when <see cref="HasClip"/>.</summary>
    public PixelRect ClipRect { get { EnsureLayout(); return clip; } }

    /// <summary>The pivot on screen, in pixels (y down). Setting it moves the element there (through its anchored position).</summary>
    public Vector2 ScreenPosition
    {
        get => LocalToScreenPoint(Vector2.Zero);
        set
        {
            var parentT = Transform.Parent;
            var parent = parentT?.GameObject.GetComponent<RectTransform>();
            if (parent is null) return;
            if (!parent.ScreenPointToLocalPoint(value, out var local)) return;
            AnchoredPosition = local - AnchorReference(parent.rect);
        }
    }

    /// <summary>Screen pixels per local unit along the element's own X and Y axes.</summary>
    public Vector2 ScreenScale
    {
        get
        {
            EnsureLayout();
            var o = ToScreen(Vector2.Zero, out _);
            return new Vector2(Vector2.Distance(o, ToScreen(Vector2.UnitX, out _)), Vector2.Distance(o, ToScreen(Vector2.UnitY, out _)));
        }
    }

    /// <summary>Direction of the element's local +X on screen, in degrees; positive turns clockwise as seen.</summary>
    public float ScreenRotation
    {
        get
        {
            EnsureLayout();
            var d = ToScreen(Vector2.UnitX, out _) - ToScreen(Vector2.Zero, out _);
            return MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        }
    }

    /// <summary>A point of this element's frame (canvas units, origin at the pivot) on screen.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local)
    {
        EnsureLayout();
        return ToScreen(local, out _);
    }

    /// <summary>The same on the last pass's geometry, for callers that brought it up to date already.</summary>
    internal Vector2 LocalToScreenAsLaidOut(Vector2 local) => ToScreen(local, out _);

    /// <summary>A point of this element's frame in the world: through the canvas object's Transform (meaningful for world-space canvases).</summary>
    public Vector3 LocalToWorldPoint(Vector2 local)
    {
        EnsureLayout();
        return LocalToWorldAsLaidOut(local);
    }

    internal Vector3 LocalToWorldAsLaidOut(Vector2 local)
    {
        var p = Vector2.Transform(local, localToCanvas);
        return canvas is null ? new Vector3(p, 0f) : canvas.Transform.TransformPoint(new Vector3(p, 0f));
    }

    /// <summary>Corners in the world, in the order bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        EnsureLayout();
        corners[0] = LocalToWorldAsLaidOut(new Vector2(rect.XMin, rect.YMin));
        corners[1] = LocalToWorldAsLaidOut(new Vector2(rect.XMin, rect.YMax));
        corners[2] = LocalToWorldAsLaidOut(new Vector2(rect.XMax, rect.YMax));
        corners[3] = LocalToWorldAsLaidOut(new Vector2(rect.XMax, rect.YMin));
    }

    /// <summary>Whether a screen point (pixels, y down) is inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        EnsureLayout();
        return ContainsScreenPointAsLaidOut(screen);
    }

    /// <summary>The hit test on the last pass's geometry, without bringing it up to date.</summary>
    internal bool ContainsScreenPointAsLaidOut(Vector2 screen)
    {
        if (canvas is null || !screenBounds.Contains(screen)) return false;
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace) return onScreen && screenQuad.Contains(screen);
        return Matrix3x2.Invert(localToScreen, out var inverse) && rect.Contains(Vector2.Transform(screen, inverse));
    }

    /// <summary>
    /// A screen point in this element's frame. On a world-space canvas the point is where the camera ray meets
    /// the canvas plane; false when it does not (parallel, behind) or the element cannot be inverted (zero scale).
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        EnsureLayout();
        local = default;
        if (canvas is not null && canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            var cam = canvas.camera;
            if (cam is null) return false;
            var (origin, dir) = cam.ScreenPointToRay(screen, Screen.Width, Screen.Height);
            var ct = canvas.Transform;
            var normal = ct.Forward;
            var denom = Vector3.Dot(dir, normal);
            if (MathF.Abs(denom) < 1e-8f) return false;
            var t = Vector3.Dot(ct.Position - origin, normal) / denom;
            if (t < 0f) return false;
            var onPlane = ct.InverseTransformPoint(origin + dir * t);
            if (!Matrix3x2.Invert(localToCanvas, out var inv)) return false;
            local = Vector2.Transform(new Vector2(onPlane.X, onPlane.Y), inv);
            return true;
        }
        if (!Matrix3x2.Invert(localToScreen, out var inverse)) return false;
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>
    /// Moves the element so its pivot sits where <paramref name="world"/> shows on screen, through
    /// <paramref name="camera"/> (the main camera when null). False, and nothing moved, when the point is behind it.
    /// </summary>
    public bool PlaceAtWorldPoint(Vector3 world, Camera? camera = null)
    {
        camera ??= System.MainCamera();
        if (camera is null) return false;
        var p = camera.WorldToScreenPoint(world, Screen.Width, Screen.Height);
        if (p.Z <= 0f) return false;
        ScreenPosition = new Vector2(p.X, p.Y);
        return true;
    }

    // ---------------------------------------------------------------- life cycle

    protected internal override void OnEnable() => Touch();

    protected internal override void OnDisable() => Touch();

    private void Touch()
    {
        if (IsAlive) System.Touch(GameObject);
    }

    /// <summary>Alive, and its Transform neither moved, re-parented nor re-ordered its children since the pass that reached it.</summary>
    internal bool StillAsLaidOut()
    {
        var t = Transform;
        return IsAlive && t.Version == seenVersion && t.Parent == seenParent && t.ChildrenVersion == seenChildren;
    }

    // ---------------------------------------------------------------- layout

    /// <summary>Brings this element's computed values up to date (see the class notes for when that costs a pass).</summary>
    internal void EnsureLayout()
    {
        if (!IsAlive) return;
        var sys = System;
        if (sys.InPass) return;
        if (!sys.IsFresh) sys.RefreshAll();
        else if (reachedPass == sys.PassId && Transform.LayoutStamp == sys.StampAfterPass) return;
        if (reachedPass == sys.PassId && ChainUnchanged()) return;
        if (reachedPass == sys.PassId)
        {
            sys.RefreshAll();
            if (reachedPass == sys.PassId) return;
        }
        ComputeAlone(sys);
    }

    private bool TransformMovedSinceWrite()
    {
        var t = Transform;
        var lp = t.LocalPosition;
        return t.Parent != writtenParent || lp.X != written.X || lp.Y != written.Y;
    }

    private bool ChainUnchanged()
    {
        for (var r = this; r is not null; r = r.parentRect)
        {
            var t = r.Transform;
            if (!r.IsAlive || t.Parent != r.seenParent || t.Version != r.seenVersion) return false;
        }
        return true;
    }

    /// <summary>An element the last pass did not reach (inactive, or under no canvas): placed in its parent alone.</summary>
    private void ComputeAlone(UiSystem sys)
    {
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        var ownCanvas = GameObject.GetComponent<Canvas>();
        if (ownCanvas is not null && ownCanvas.IsAlive && (parent is null || parent.canvas is null))
        {
            ownCanvas.PrepareRoot(sys);
            LayOutAsRoot(ownCanvas, sys.PassId, withSubtree: false);
            return;
        }
        if (parent is null)
        {
            canvas = null;
            parentRect = null;
            rect = new Rect(-pivot.X * sizeDelta.X, -pivot.Y * sizeDelta.Y, sizeDelta.X, sizeDelta.Y);
            localToCanvas = LocalMatrix(Vector2.Zero);
            localToScreen = localToCanvas;
            groupAlpha = 1f; groupInteractable = true; groupBlocks = true; hasClip = false;
            onScreen = false;
            screenQuad = default;
            Record(sys.PassId);
            return;
        }
        parent.EnsureLayout();
        Place(parent, driven: false);
        var own = Scan();
        Finish(parent, own);
        Record(sys.PassId);
    }

    internal Vector2 AnchorReference(Rect parent) =>
        parent.Min + parent.Size * (anchorMin + (anchorMax - anchorMin) * pivot);

    /// <summary>The root of a canvas: its rectangle comes from the canvas (the screen, or its own size for world space).</summary>
    internal void LayOutAsRoot(Canvas c, int pass, bool withSubtree = true)
    {
        canvas = c;
        parentRect = null;
        if (c.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            var size = c.Size;
            anchorMin = anchorMax = pivot = new Vector2(0.5f, 0.5f);
            anchoredPosition = Vector2.Zero;
            sizeDelta = size;
            rect = new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        }
        else
        {
            rect = new Rect(-pivot.X * sizeDelta.X, -pivot.Y * sizeDelta.Y, sizeDelta.X, sizeDelta.Y);
        }
        localToCanvas = Matrix3x2.Identity;
        localToScreen = c.canvasToScreen;
        var own = ScanInPass();
        groupAlpha = own.Group is null ? 1f : own.Group.Alpha;
        groupInteractable = own.Group is null || own.Group.Interactable;
        groupBlocks = own.Group is null || own.Group.BlocksRaycasts;
        hasClip = false;
        clip = default;
        ComputeScreenQuad();
        childHasClip = own.Mask is not null;
        childClip = screenBounds;
        Record(pass);
        if (withSubtree)
        {
            c.Reached(this);
            Visit(own, pass);
        }
    }

    /// <summary>Lays out this element (already placed by <see cref="Place"/>) and its subtree.</summary>
    private void LayOutSubtree(RectTransform parent, int pass)
    {
        var own = ScanInPass();
        if (own.SafeArea is not null && parent.canvas is { RenderMode: CanvasRenderMode.ScreenSpace }) ApplySafeArea();
        Place(parent, drivenPass == pass);
        Finish(parent, own);
        Record(pass);
        canvas?.Reached(this);
        Visit(own, pass);
    }

    private void Visit(in Parts own, int pass)
    {
        var sys = System;
        if (own.Graphic is not null)
        {
            own.Graphic.DrawIndex = sys.AddToDrawList(own.Graphic);
            canvas?.Drawn(own.Graphic);
        }
        own.Button?.RefreshLook();
        own.Layout?.Arrange(this, pass);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveInHierarchy) continue;
            var child = go.GetComponent<RectTransform>();
            if (child is null) continue;
            child.LayOutSubtree(this, pass);
        }
    }

    /// <summary>Position, rectangle and matrices in the parent; adopts a moved Transform first.</summary>
    private void Place(RectTransform parent, bool driven)
    {
        var pr = parent.rect;
        var t = Transform;
        var lp = t.LocalPosition;
        var reference = AnchorReference(pr);
        if (!driven && hasWritten && t.Version != versionAtSet && TransformMovedSinceWrite())
            anchoredPosition = new Vector2(lp.X, lp.Y) - reference;

        var span = pr.Size * (anchorMax - anchorMin);
        var size = span + sizeDelta;
        var at = reference + anchoredPosition;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        if (lp.X != at.X || lp.Y != at.Y) t.LocalPosition = new Vector3(at.X, at.Y, lp.Z);
        hasWritten = true;
        written = at;
        writtenParent = t.Parent;

        localToCanvas = LocalMatrix(at) * parent.localToCanvas;
        canvas = parent.canvas;
        parentRect = parent;
        localToScreen = canvas is null ? localToCanvas : localToCanvas * canvas.canvasToScreen;
    }

    private void Finish(RectTransform parent, in Parts own)
    {
        var g = own.Group;
        groupAlpha = parent.groupAlpha * (g is null ? 1f : g.Alpha);
        groupInteractable = parent.groupInteractable && (g is null || g.Interactable);
        groupBlocks = parent.groupBlocks && (g is null || g.BlocksRaycasts);
        hasClip = parent.childHasClip;
        clip = parent.childClip;
        ComputeScreenQuad();
        if (own.Mask is not null)
        {
            var bounds = screenBounds;
            childHasClip = true;
            childClip = hasClip ? Intersect(clip, bounds) : bounds;
        }
        else
        {
            childHasClip = hasClip;
            childClip = clip;
        }
    }

    /// <summary>The screen quad and clips of a kept layout, seen through its canvas's camera as it stands now.</summary>
    internal void Reproject()
    {
        var mask = ScanInPass().Mask;
        if (parentRect is null)
        {
            hasClip = false;
            clip = default;
            ComputeScreenQuad();
            childHasClip = mask is not null;
            childClip = screenBounds;
            return;
        }
        hasClip = parentRect.childHasClip;
        clip = parentRect.childClip;
        ComputeScreenQuad();
        if (mask is not null)
        {
            childHasClip = true;
            childClip = hasClip ? Intersect(clip, screenBounds) : screenBounds;
        }
        else
        {
            childHasClip = hasClip;
            childClip = clip;
        }
    }

    private void Record(int pass)
    {
        Transform.InLayout = true;
        reachedPass = pass;
        seenParent = Transform.Parent;
        seenVersion = Transform.Version;
        seenChildren = Transform.ChildrenVersion;
    }

    private Matrix3x2 LocalMatrix(Vector2 translation)
    {
        var t = Transform;
        var q = t.LocalRotation;
        var s = t.LocalScale;
        var ax = Vector3.Transform(Vector3.UnitX, q) * s.X;
        var ay = Vector3.Transform(Vector3.UnitY, q) * s.Y;
        return new Matrix3x2(ax.X, ax.Y, ay.X, ay.Y, translation.X, translation.Y);
    }

    private void ComputeScreenQuad()
    {
        if (canvas is { RenderMode: CanvasRenderMode.WorldSpace, camera: { } cam })
        {
            ComputeWorldQuad(canvas.Transform, cam);
            return;
        }
        var a = ToScreen(new Vector2(rect.XMin, rect.YMin), out var okA);
        var b = ToScreen(new Vector2(rect.XMin, rect.YMax), out var okB);
        var c = ToScreen(new Vector2(rect.XMax, rect.YMax), out var okC);
        var d = ToScreen(new Vector2(rect.XMax, rect.YMin), out var okD);
        screenQuad = new Quad(a, b, c, d);
        screenBounds = screenQuad.Bounds;
        onScreen = okA && okB && okC && okD;
    }

    // The canvas's and camera's poses are read once for the four corners: a world label's quad is made again
    // whenever the camera moves.
    private void ComputeWorldQuad(Transform plane, Camera cam)
    {
        var view = new Camera.Projection(cam, Screen.Width, Screen.Height);
        var origin = plane.Position;
        var turn = plane.Rotation;
        var scale = plane.LossyScale;
        var a = Project(new Vector2(rect.XMin, rect.YMin), origin, turn, scale, view, out var okA);
        var b = Project(new Vector2(rect.XMin, rect.YMax), origin, turn, scale, view, out var okB);
        var c = Project(new Vector2(rect.XMax, rect.YMax), origin, turn, scale, view, out var okC);
        var d = Project(new Vector2(rect.XMax, rect.YMin), origin, turn, scale, view, out var okD);
        screenQuad = new Quad(a, b, c, d);
        screenBounds = screenQuad.Bounds;
        onScreen = okA && okB && okC && okD;
    }

    private Vector2 Project(Vector2 local, Vector3 origin, Quaternion turn, Vector3 scale, in Camera.Projection view, out bool ok)
    {
        var p = Vector2.Transform(local, localToCanvas);
        var s = view.ToScreen(origin + Vector3.Transform(new Vector3(p, 0f) * scale, turn));
        ok = s.Z > 0f;
        return new Vector2(s.X, s.Y);
    }

    private Vector2 ToScreen(Vector2 local, out bool ok)
    {
        if (canvas is null || canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            ok = canvas is not null;
            return Vector2.Transform(local, localToScreen);
        }
        var cam = canvas.camera;
        if (cam is null) { ok = false; return default; }
        var p = Vector2.Transform(local, localToCanvas);
        var s = cam.WorldToScreenPoint(canvas.Transform.TransformPoint(new Vector3(p, 0f)), Screen.Width, Screen.Height);
        ok = s.Z > 0f;
        return new Vector2(s.X, s.Y);
    }

    private void ApplySafeArea()
    {
        var safe = Screen.SafeArea;
        float w = Screen.Width, h = Screen.Height;
        anchorMin = new Vector2(safe.X / w, 1f - safe.YMax / h);
        anchorMax = new Vector2(safe.XMax / w, 1f - safe.Y / h);
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        versionAtSet = Transform.Version;
    }

    /// <summary>Set by a layout group during a pass: no change notice, the pass is recomputing anyway.</summary>
    internal void Drive(int pass, int axis, float position, float? size)
    {
        drivenPass = pass;
        anchorMin = new Vector2(0f, 1f);
        anchorMax = new Vector2(0f, 1f);
        if (axis == 0)
        {
            var w = size ?? sizeDelta.X;
            if (size.HasValue) sizeDelta = new Vector2(w, sizeDelta.Y);
            anchoredPosition = new Vector2(position + w * pivot.X, anchoredPosition.Y);
        }
        else
        {
            var h = size ?? sizeDelta.Y;
            if (size.HasValue) sizeDelta = new Vector2(sizeDelta.X, h);
            anchoredPosition = new Vector2(anchoredPosition.X, -position - h * (1f - pivot.Y));
        }
    }

    internal Vector2 CurrentSizeDelta => sizeDelta;

    private static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        return new PixelRect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    internal readonly struct Parts
    {
        public Graphic? Graphic { get; init; }
        public CanvasGroup? Group { get; init; }
        public LayoutGroup? Layout { get; init; }
        public Mask? Mask { get; init; }
        public SafeArea? SafeArea { get; init; }
        public Button? Button { get; init; }
    }

    private Parts parts;
    private int partsEpoch = int.MinValue;

    /// <summary>
    /// The parts as of the current layout epoch: adding, removing, enabling or disabling an interface component
    /// on an active object runs its enable or disable step, which marks the layout stale, so a scan stays good
    /// until then.
    /// </summary>
    internal Parts ScanInPass()
    {
        var sys = System;
        if (!sys.InPass) return Scan();
        if (partsEpoch != sys.Epoch)
        {
            parts = Scan();
            partsEpoch = sys.Epoch;
        }
        return parts;
    }

    /// <summary>The interface components of this object that take part, one scan of its component list.</summary>
    internal Parts Scan()
    {
        Graphic? graphic = null;
        CanvasGroup? group = null;
        LayoutGroup? layout = null;
        Mask? mask = null;
        SafeArea? safe = null;
        Button? button = null;
        var comps = GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive || !c.Enabled) continue;
            switch (c)
            {
                case Graphic g when graphic is null: graphic = g; break;
                case CanvasGroup g when group is null: group = g; break;
                case LayoutGroup l when layout is null: layout = l; break;
                case Mask m when mask is null: mask = m; break;
                case SafeArea s when safe is null: safe = s; break;
                case Button b when button is null: button = b; break;
            }
        }
        return new Parts { Graphic = graphic, Group = group, Layout = layout, Mask = mask, SafeArea = safe, Button = button };
    }

    /// <summary>The rectangle transform of an object, added when it has none.</summary>
    internal static RectTransform Require(GameObject go) =>
        go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
