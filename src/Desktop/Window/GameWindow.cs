using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stackfort.Desktop.Rendering;

namespace Stackfort.Desktop;

/// <summary>Opens the game's window with the multisampling the setting and the renderer call for.</summary>
internal static unsafe class GameWindow
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>
    /// False when no window could be opened. Multisampling is chosen when the window is made, but the renderer is
    /// known only once it is open: auto opens without it and opens again with it on a hardware renderer, so the
    /// machine that can least afford a second window, the one without a GPU, opens one.
    /// </summary>
    public static bool Open(MsaaMode msaa, string title)
    {
        if (!Init(msaa == MsaaMode.On, title)) return false;
        var renderer = GlRenderer.Name();
        var smooth = WantsMsaa(msaa, renderer);
        if (msaa == MsaaMode.Auto && smooth)
        {
            Raylib.CloseWindow();
            if (!Init(true, title)) return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game
        // Says why edges are smooth or not; --msaa changes it.
        Stackfort.Engine.EngineLog.Info($"Renderer: {renderer ?? "unknown"}; 4x multisampling {(smooth ? "on" : "off")}");
        return true;
    }

    /// <summary>Whether to smooth edges; a renderer that cannot be named is taken for a hardware one.</summary>
    public static bool WantsMsaa(MsaaMode msaa, string? renderer) => msaa switch
    {
        MsaaMode.On => true,
        MsaaMode.Off => false,
        _ => !GlRenderer.IsSoftware(renderer),
    };

    public static void SayNoDisplay() =>
        Console.Error.WriteLine("stackfort: cannot open a window (no display); run with --headless, or under xvfb-run -a");

    private static bool Init(bool msaa, string title)
    {
        // Raylib reports a failed start in several lines of its own; ours says what to do instead.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&StartLog);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(Width, Height, title);
        Raylib.SetTraceLogCallback(null);
        return Raylib.IsWindowReady();
    }

    /// <summary>
    /// Keeps Raylib quiet while the window opens. When GLFW cannot start (the display went away after the probe)
    /// Raylib goes on and crashes on the missing graphics context, so its report of that ends the run here.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void StartLog(int level, sbyte* format, sbyte* args)
    {
        if (format is null || !new string(format).StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)) return;
        SayNoDisplay();
        Environment.Exit(1);
    }
}
