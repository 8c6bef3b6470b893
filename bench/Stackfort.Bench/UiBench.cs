using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Bench;

/// <summary>
/// A head-up display of 300 elements (20 panels in a column, each a row of 14: fill images, labels, buttons
/// with labels) on a 1280x720 window: the layout pass, what a painter reads per frame, hit tests, a whole engine
/// frame with the pointer moving, and an engine frame in which nothing changed.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private readonly ScriptedInputSource pointer = new();
    private readonly List<Image> fills = new();
    private readonly List<Transform> pulsing = new();
    private readonly Vector2[] points = new Vector2[Image.MaxGeometryPoints];
    private readonly Vector2[] uvs = new Vector2[Image.MaxGeometryPoints];
    private TestHost host = null!;
    private UiSystem ui = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleSink = null;
        host = new TestHost();
        Screen.SetSize(1280, 720);
        var canvas = new GameObject("hud").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        var column = Rect("column", canvas.Transform, new Vector2(1200f, 1000f));
        var v = column.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 4f;
        v.ChildControlWidth = true;
        v.ChildForceExpandHeight = false;
        var count = 1;
        for (var p = 0; p < 20; p++)
        {
            var panel = Rect($"panel{p}", column.Transform, new Vector2(100f, 45f));
            panel.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
            var h = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
            h.Padding = new RectOffset(4f, 4f, 2f, 2f);
            h.Spacing = 6f;
            h.ChildAlignment = TextAnchor.MiddleLeft;
            h.ChildControlWidth = true;
            h.ChildForceExpandWidth = false;
            count++;
            for (var i = 0; count < 300 && i < 14; i++)
            {
                var cell = Rect($"cell{p}.{i}", panel.Transform, new Vector2(60f, 40f));
                count++;
                switch (i % 3)
                {
                    case 0:
                        var img = cell.GameObject.AddComponent<Image>();
                        img.Type = ImageType.Filled;
                        img.FillMethod = FillMethod.Radial360;
                        img.FillAmount = 0.3f;
                        fills.Add(img);
                        break;
                    case 1:
                        var label = cell.GameObject.AddComponent<TextLabel>();
                        label.FontSize = 18f;
                        label.Value = $"{i * 1234} 金币";
                        label.OutlineWidth = 0.25f;
                        break;
                    default:
                        cell.GameObject.AddComponent<Image>();
                        cell.GameObject.AddComponent<Button>().OnClick.AddListener(static () => { });
                        if (count < 300)
                        {
                            var caption = Rect("caption", cell.Transform, new Vector2(50f, 30f));
                            caption.GameObject.AddComponent<TextLabel>().Value = "OK";
                            count++;
                        }
                        pulsing.Add(cell.Transform);
                        break;
                }
            }
        }
        UiInput.Source = pointer;
        ui = UiSystem.Current;
        ui.RefreshAll();
        Console.WriteLine($"// elements: {EngineObject.FindObjectsOfType<RectTransform>().Count}, graphics drawn: {ui.DrawList.Length}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Screen.Reset();
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A full pass over an unchanged display (the end-of-frame pass itself is skipped when nothing changed).</summary>
    [Benchmark]
    public void LayoutPass() => ui.RefreshAll();

    /// <summary>A frame's worth of changes (scale punches, fills, one text) and the pass.</summary>
    [Benchmark]
    public void LayoutPassAfterChanges()
    {
        frame++;
        for (var i = 0; i < 10; i++)
        {
            var t = pulsing[(frame + i) % pulsing.Count];
            t.LocalScale = new Vector3(1f + (frame % 5) * 0.05f, 1f + (frame % 5) * 0.05f, 1f);
        }
        fills[frame % fills.Count].FillAmount = (frame % 100) / 100f;
        ui.RefreshAll();
    }

    [Benchmark]
    public float PainterReads() => ReadDrawList(ui, points, uvs);

    /// <summary>What a painter reads for every drawn graphic: geometry, colours, text lines and sizes, clips.</summary>
    internal static float ReadDrawList(UiSystem ui, Vector2[] points, Vector2[] uvs)
    {
        var sum = 0f;
        foreach (var g in ui.DrawList)
        {
            var c = g.DrawColor;
            sum += c.A;
            if (g is Image img)
            {
                var n = img.GetFillGeometry(points, uvs);
                if (n > 0) sum += points[0].X;
            }
            else if (g is TextLabel text)
            {
                sum += text.ScreenFontSize + text.ScreenOutlineWidth;
                for (var i = 0; i < text.LineCount; i++) sum += text.GetLineScreenPosition(i).Y + text.GetLine(i).Length;
            }
            if (g.RectTransform.HasClip) sum += g.RectTransform.ClipRect.X;
        }
        return sum;
    }

    /// <summary>Sixteen hit tests spread over the window.</summary>
    [Benchmark]
    public int HitTests()
    {
        var hits = 0;
        for (var i = 0; i < 16; i++)
        {
            if (ui.Raycast(new Vector2(40f + i * 75f, 20f + i * 42f)) is not null) hits++;
        }
        return hits;
    }

    /// <summary>A whole engine frame: pointer events (a moving press), one punched element, and the end-of-frame pass.</summary>
    [Benchmark]
    public void EngineFrame()
    {
        frame++;
        pulsing[frame % pulsing.Count].LocalScale = new Vector3(1f + (frame % 5) * 0.05f, 1f, 1f);
        pointer.PointerHeld = frame % 20 < 10;
        pointer.PointerPosition = new Vector2(100f + frame % 900, 100f + frame % 500);
        host.RunFrame();
    }

    /// <summary>An engine frame with the pointer at rest over the display and nothing moving: the pass is skipped.</summary>
    [Benchmark]
    public void IdleEngineFrame()
    {
        pointer.PointerHeld = false;
        pointer.PointerPosition = new Vector2(300f, 200f);
        host.RunFrame();
    }
}
