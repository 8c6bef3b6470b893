using Raylib_cs;
using Stackfort.Desktop.Rendering;
using Stackfort.Engine;

namespace Stackfort.Desktop;

/// <summary>Draws each frame in the Raylib window, which also paces the loop to the engine's target frame rate.</summary>
internal sealed class WindowPresenter : IFramePresenter
{
    private readonly string? screenshot;
    private readonly bool unpaced;
    private readonly FrameStats? stats;
    private readonly FontLibrary fonts;
    private readonly SceneRenderer renderer;
    private readonly WindowState window = new();
    private int targetFps = -1;
    private bool attached;
    private RaylibInputSource? input;
    private X11PointerTaps? taps;

    private WindowPresenter(LaunchOptions options, FrameStats? stats, (FontSource? Latin, FontSource? Chinese) found)
    {
        screenshot = options.Screenshot;
        unpaced = options.Unpaced;
        this.stats = stats;
        fonts = new FontLibrary(found.Latin, found.Chinese);
        // Font checks of the interface answer from the files the window draws with.
        UiFont.BuiltIn.SetCoverage(fonts.HasGlyph);
        // Made once the window is final, so the shaders compile once, before the loading screen's first frame.
        renderer = new SceneRenderer(fonts) { FullDetail = options.FullDetail };
    }

    /// <summary>Opens the window; null, after saying so, when there is no display to open it on.</summary>
    /// <param name="fonts">The font files to draw with, asked for once the window is open.</param>
    public static WindowPresenter? Open(LaunchOptions options, FrameStats? stats, Func<(FontSource? Latin, FontSource? Chinese)> fonts)
    {
        using var probe = DisplayProbe.Connect();
        if (probe is null || !GameWindow.Open(options.Msaa, GameHost.Title))
        {
            GameWindow.SayNoDisplay();
            return null;
        }
        return new WindowPresenter(options, stats, fonts());
    }

    public float FrameTime => Raylib.GetFrameTime();

    public int ExitCode { get; private set; }

    public void Attach()
    {
        taps = X11PointerTaps.Open();
        var source = input = new RaylibInputSource(taps);
        Input.Source = source;
        UiInput.Source = source;
        // A press on the interface must not also start the joystick.
        Input.PointerOverUIHook = static () => UiInput.IsPointerOverUI;
        attached = true;
    }

    public bool BeginFrame(EngineRuntime runtime)
    {
        if (Raylib.WindowShouldClose()) return false;
        window.HandleFullscreenKeys();
        var cap = unpaced ? 0 : runtime.TargetFrameRate;
        if (cap != targetFps)
        {
            targetFps = cap;
            Raylib.SetTargetFPS(Math.Max(targetFps, 0));
        }
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The runtime raises its focus and pause events only on a change, so asking every frame is cheap.
        runtime.SetFocus(Raylib.IsWindowFocused());
        runtime.SetPaused(Raylib.IsWindowMinimized());
        input?.BeginFrame();
        return true;
    }

    public void Present(bool last)
    {
        renderer.Prepare(Screen.Width, Screen.Height);
        stats?.EndPhase(FramePhase.Prepare);
        Raylib.BeginDrawing();
        renderer.Draw();
        stats?.EndPhase(FramePhase.Draw);
        if (last && screenshot is not null && !Capture(screenshot)) ExitCode = 1;
        Raylib.EndDrawing();
        if (stats is null) return;
        stats.EndPhase(FramePhase.EndOfFrame);
        var drawn = renderer.Counts;
        stats.Drew(drawn.DrawCalls, drawn.Shapes, drawn.Vertices);
    }

    public bool StoppedEarly()
    {
        if (screenshot is null) return true;
        Console.Error.WriteLine("stackfort: no screenshot was taken: the run was stopped before its last frame");
        return false;
    }

    public void Dispose()
    {
        if (attached)
        {
            Input.Source = null;
            UiInput.Source = null;
        }
        taps?.Dispose();
        UiFont.BuiltIn.SetCoverage(null);
        renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Reads the frame just drawn, before it is presented, and writes it as a PNG.</summary>
    private static bool Capture(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"stackfort: the screenshot could not be written to {CommandLine.Shown(full)}: its folder cannot be created");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Console.WriteLine($"Screenshot: {full}");
        else Console.Error.WriteLine($"stackfort: the screenshot could not be written to {CommandLine.Shown(full)}");
        return ok;
    }

    /// <summary>F11 or Alt+Enter switch between the window and fullscreen at the monitor's size.</summary>
    private sealed class WindowState
    {
        private int windowedWidth = 1280;
        private int windowedHeight = 720;

        public void HandleFullscreenKeys()
        {
            var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (!Raylib.IsKeyPressed(KeyboardKey.F11) && !(alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) return;
            if (Raylib.IsWindowFullscreen())
            {
                Raylib.ToggleFullscreen();
                Raylib.SetWindowSize(windowedWidth, windowedHeight);
            }
            else
            {
                windowedWidth = Raylib.GetScreenWidth();
                windowedHeight = Raylib.GetScreenHeight();
                var monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
            }
        }
    }
}
