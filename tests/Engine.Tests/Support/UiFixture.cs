/*
 * Sets up a small screen, a canvas and a scripted pointer, so UI tests can lay out elements and
 * click on them without real input. The pointer helpers change the scripted state and then run a
 * frame, which is when the UI gets to see it. Press leaves the button held until release, so a
 * drag is a press, one or more moves, and a release. The builders place elements either by anchor
 * or by screen point, and the comparison helpers allow for float rounding.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.UI;

/// <summary>A fresh runtime with a 400x200 window and a screen canvas where one canvas unit is one pixel.</summary>
public class UiFixture : IDisposable
{
    protected readonly TestHost Host = new();
    protected readonly ScriptedInputSource Pointer = new();

    protected UiFixture()
    {
        // Sized before the canvas is made, so that the canvas starts out against the 400x200
        // screen.
        Screen.SetSize(400, 200);
        Canvas = NewCanvas("canvas");
        UiInput.Source = Pointer;
    }

    protected Canvas Canvas { get; }

    protected static UiSystem Ui => UiSystem.Current;

    public void Dispose()
    {
        Host.Dispose();
        Screen.Reset();
        GC.SuppressFinalize(this);
    }

    protected static Canvas NewCanvas(string name, int sortingOrder = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        // Constant pixel size keeps one canvas unit at one pixel, so tests can use the same
        // numbers for sizes and pointer positions.
        c.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A 200x100 world-space canvas centred on (1, 2, 0), one canvas unit a hundredth of a world unit.</summary>
    protected static Canvas WorldCanvas()
    {
        var world = new GameObject("balloon").AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.RectTransform.SizeDelta = new Vector2(200f, 100f);
        // 200x100 units at 0.01 make 2x1 in the world, so around (1, 2, 0) the canvas spans x 0 to
        // 2 and y 1.5 to 2.5.
        world.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        world.Transform.Position = new Vector3(1f, 2f, 0f);
        return world;
    }

    /// <summary>An element with both anchors at <paramref name="anchor"/> (centre by default) and the pivot in the middle.</summary>
    protected static RectTransform Element(string name, Component parent, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        // Equal anchors give a rect that does not stretch with its parent, so the size delta set
        // below is its actual size.
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A button with an image, centred on screen point <paramref name="screenCentre"/>.</summary>
    protected Button NewButton(string name, Component parent, Vector2 screenCentre, Vector2 size, List<string>? clicks = null)
    {
        var rt = Element(name, parent, Vector2.Zero, size);
        // Replaces the zero anchored position given above; only the size from that call remains in
        // effect.
        rt.ScreenPosition = screenCentre;
        rt.GameObject.AddComponent<Image>();
        var b = rt.GameObject.AddComponent<Button>();
        if (clicks is not null) b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    protected void PressAt(Vector2 p)
    {
        Pointer.PointerPosition = p;
        Pointer.PointerHeld = true;
        Host.RunFrame();
    }

    /// <summary>
    /// Leaves the held state alone: a hover when the pointer is up, a drag after a press.
    /// </summary>
    protected void MoveTo(Vector2 p)
    {
        Pointer.PointerPosition = p;
        Host.RunFrame();
    }

    protected void Release()
    {
        Pointer.PointerHeld = false;
        Host.RunFrame();
    }

    /// <summary>
    /// Takes two frames, one that sees the pointer down and one that sees it up.
    /// </summary>
    protected void Tap(Vector2 p)
    {
        PressAt(p);
        Release();
    }

    protected static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares each edge value on its own, so the tolerance applies per component and not to a
    /// combined distance.
    /// </summary>
    protected static void Near(PixelRect expected, PixelRect actual, float tolerance = 1e-3f) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance &&
            MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");

    protected static Vector2 V(float x, float y) => new(x, y);
}
