using System.Numerics;
using System.Runtime.InteropServices;

namespace Stackfort.Engine;

/// <summary>
/// The interface layer of one runtime: the canvases, the layout pass and the draw list a painter reads.
/// <para>
/// A pass lays out the root canvases top down, in one go and without allocating: at the end of every frame in
/// which anything changed (so the painter sees the frame's final state, and the next frame's pointer hits what
/// was painted), and on demand
/// when a computed value is read after an interface property changed (any setter of the interface components
/// marks the layout stale). Moving a Transform alone is picked up by the end-of-frame pass or by a read of that
/// element; <see cref="Canvas.ForceUpdateCanvases"/> forces a pass. A pass keeps the last layout of a canvas
/// in which nothing changed (no property of its elements, no Transform of its elements or above it, not its
/// camera nor the window), so a frame pays for the canvases that moved.
/// </para>
/// <para>
/// Drawing order: world-space canvases first (by sorting order, then farthest from their camera first), then
/// screen-space canvases by sorting order (ties in the order they were switched on); inside a canvas, parents
/// before children and earlier siblings before later ones. The pointer takes the reverse order.
/// </para>
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<Graphic> drawList = new();
    private ITextMeasurer measurer = MonospaceTextMeasurer.Instance;
    private int epoch = 1;
    private int freshEpoch;
    private int allEpoch = 1;
    private int laidAllEpoch;
    private int seenScreen = -1;
    private int registrations;
    private Camera? mainCamera;
    private int mainCameraPass;

    /// <summary>The current runtime's interface layer, placed at the end of the frame on first use.</summary>
    public static UiSystem Current => For(EngineRuntime.Current);

    public static UiSystem For(EngineRuntime runtime) => runtime.GetOrAddSystem<UiSystem>(FrameStage.AfterFrame);

    /// <summary>Counts the layout passes run; each pass has a new id.</summary>
    public int PassId { get; private set; }

    internal bool InPass { get; private set; }

    /// <summary>Canvases laid out anew, over all passes (kept layouts do not count).</summary>
    internal int CanvasLayouts { get; set; }

    /// <summary>The transforms' layout stamp when the last pass ended: while it holds, every laid-out element is current.</summary>
    internal int StampAfterPass { get; private set; }

    /// <summary>How texts are measured for wrapping, alignment and best fit; a monospace estimate until the host sets one.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => measurer;
        set
        {
            measurer = value ?? MonospaceTextMeasurer.Instance;
            TextVersion++;
            TouchAll();
        }
    }

    internal int TextVersion { get; private set; }

    /// <summary>Sprite sizes, for images that keep their aspect; without it they fill their rectangle.</summary>
    public ISpriteSizes? Sprites { get; set; }

    /// <summary>Graphics to paint this frame, bottom first. Read after the frame (or after a forced update).</summary>
    public ReadOnlySpan<Graphic> DrawList
    {
        get
        {
            if (!InPass && !IsFresh) RefreshAll();
            return CollectionsMarshal.AsSpan(drawList);
        }
    }

    /// <summary>Root canvases in drawing order, as of the last pass.</summary>
    public ReadOnlySpan<Canvas> Canvases => CollectionsMarshal.AsSpan(ordered);

    internal bool IsFresh => freshEpoch == epoch && Screen.Version == seenScreen;

    /// <summary>The end-of-frame pass; skipped when no interface property, transform or window setting changed since the last one.</summary>
    public void RunFrame(EngineRuntime runtime)
    {
        if (IsFresh && Transform.LayoutStamp == StampAfterPass && !AnyLensChanged()) return;
        RefreshAll();
    }

    /// <summary>Something changed that every canvas may show: the next pass lays them all out.</summary>
    internal void Touch() => TouchAll();

    /// <summary>A camera's lens is no Transform: a world-space canvas seen through a zoomed camera must be laid out again.</summary>
    private bool AnyLensChanged()
    {
        for (var i = 0; i < ordered.Count; i++)
        {
            if (ordered[i].LensChanged()) return true;
        }
        return false;
    }

    internal void TouchAll()
    {
        epoch++;
        allEpoch++;
    }

    /// <summary>
    /// An interface component of <paramref name="go"/> changed: only the root canvas it was last laid out under
    /// (or its nearest laid-out ancestor's) needs a new layout; one never laid out anywhere takes them all.
    /// </summary>
    internal void Touch(GameObject go)
    {
        epoch++;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt?.canvas is not { } c || rt.reachedPass < 0) continue;
            c.layoutStale = true;
            return;
        }
        allEpoch++;
    }

    internal int Epoch => epoch;

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registration = ++registrations;
        canvases.Add(c);
        TouchAll();
    }

    internal void Unregister(Canvas c)
    {
        if (canvases.Remove(c)) TouchAll();
    }

    internal int AddToDrawList(Graphic g)
    {
        drawList.Add(g);
        return drawList.Count - 1;
    }

    /// <summary>Lays out every root canvas that changed since its last layout, and rebuilds the draw list.</summary>
    public void RefreshAll()
    {
        if (InPass) return;
        InPass = true;
        try
        {
            var previousPass = PassId;
            PassId++;
            freshEpoch = epoch;
            var everything = allEpoch != laidAllEpoch || seenScreen != Screen.Version;
            laidAllEpoch = allEpoch;
            seenScreen = Screen.Version;
            foreach (var g in drawList) g.DrawIndex = -1;
            drawList.Clear();
            ordered.Clear();
            for (var i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (!c.IsActiveAndEnabled || c.IsNested()) continue;
                c.PrepareRoot(this);
                InsertOrdered(c);
            }
            for (var i = 0; i < ordered.Count; i++)
            {
                var c = ordered[i];
                if (everything || !c.CanKeepLayout(previousPass, out var cameraMoved)) c.LayOut(PassId);
                else if (cameraMoved) c.KeepLayoutUnderMovedCamera(this, PassId);
                else c.KeepLayout(this, PassId);
            }
            freshEpoch = epoch;
            StampAfterPass = Transform.LayoutStamp;
        }
        finally
        {
            InPass = false;
        }
    }

    private void InsertOrdered(Canvas c)
    {
        var i = ordered.Count;
        ordered.Add(c);
        while (i > 0 && Before(c, ordered[i - 1]))
        {
            ordered[i] = ordered[i - 1];
            i--;
        }
        ordered[i] = c;
    }

    private static bool Before(Canvas a, Canvas b)
    {
        var aWorld = a.RenderMode == CanvasRenderMode.WorldSpace;
        var bWorld = b.RenderMode == CanvasRenderMode.WorldSpace;
        if (aWorld != bWorld) return aWorld;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder < b.SortingOrder;
        if (aWorld && a.sortDistance != b.sortDistance) return a.sortDistance > b.sortDistance;
        return a.registration < b.registration;
    }

    /// <summary>
    /// The main camera, kept between passes while it stays usable, so a pass does not search the scene
    /// (which allocates) every frame.
    /// </summary>
    internal Camera? MainCamera()
    {
        if (mainCamera is { IsActiveAndEnabled: true } && PassId - mainCameraPass < 60) return mainCamera;
        mainCamera = Camera.Main;
        mainCameraPass = PassId;
        return mainCamera;
    }

    // ---------------------------------------------------------------- hit tests

    /// <summary>
    /// The topmost graphic under a screen point (pixels, y down) that takes the pointer: a raycast target, on an
    /// element whose canvas groups block the pointer, inside every mask above it. Null over bare scene.
    /// </summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var list = DrawList;
        for (var i = list.Length - 1; i >= 0; i--)
        {
            if (Hits(list[i], screen)) return list[i];
        }
        return null;
    }

    /// <summary>Every graphic under the point that takes the pointer, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var list = DrawList;
        for (var i = list.Length - 1; i >= 0; i--)
        {
            if (Hits(list[i], screen)) results.Add(list[i]);
        }
    }

    private static bool Hits(Graphic g, Vector2 p)
    {
        if (!g.RaycastTarget || !g.IsAlive) return false;
        var rt = g.RectTransform;
        if (rt.reachedPass < 0 || !rt.groupBlocks) return false;
        if (rt.hasClip && !rt.clip.Contains(p)) return false;
        return rt.ContainsScreenPointAsLaidOut(p);
    }
}
