/*
 * Registers the scenes and services, then runs the engine's frame loop and returns the process's
 * exit code. Run rejects an unknown scene before any store or window is opened, then picks
 * RunHeadless or RunWindowed. Both open the preferences, load the scene and call the runtime's
 * Step until the frame limit, a quit request or Ctrl+C ends the loop, and shut the runtime down in
 * a finally block. The windowed loop also feeds input, draws, and can save its last frame.
 */
using System.Diagnostics;
using Raylib_cs;
using Stackfort.Desktop.Rendering;
using Stackfort.Engine;

namespace Stackfort.Desktop;

/// <summary>Runs the engine frame by frame, headless or in a window, from the command line's options.</summary>
internal static class GameHost
{
    public const float FixedStep = 1f / 60f;
    public const string Title = "Stackfort";

    /// <summary>
    /// Written by the Ctrl+C handler on another thread and read by the loops, hence volatile.
    /// </summary>
    private static volatile bool interrupted;

    public static int Run(LaunchOptions options)
    {
        // Registration has to come before the IsRegistered check below. Without --seed the tick
        // count is used, so the seed differs from run to run.
        TestScenes.Register(options.Seed ?? Environment.TickCount);
        Stackfort.Game.Content.GameBootstrap.RegisterScenes();
        Stackfort.Services.ServicesBootstrap.Install(options.LogInfo);
        if (!SceneManager.IsRegistered(options.Scene))
        {
            Console.Error.WriteLine($"stackfort: there is no scene '{options.Scene}' (try --scene {LaunchOptions.DefaultScene})");
            return CommandLine.UsageExitCode;
        }

        Console.CancelKeyPress += (_, e) =>
        {
            // Stops the runtime from killing the process, so the loop can end by itself and the
            // finally blocks still run.
            e.Cancel = true;
            interrupted = true;
        };

        return options.Headless ? RunHeadless(options) : RunWindowed(options);
    }

    private static int RunHeadless(LaunchOptions options)
    {
        // Disposed when the method ends, after the finally block, so the store is still open
        // during Shutdown.
        using var store = Preferences.OpenDefault(options.DataDir);
        Stackfort.Platform.Natives.DesktopNativeLibraries.Register(AppFolders.PersistentDataPath);
        // Nobody can answer a notice without a window: the ask fails cleanly and consent stays unknown.
        Stackfort.Platform.Native.NativeBridge.UnregisterClass(Stackfort.Platform.Natives.PrivacyPopupStandIn.Name);
        var runtime = EngineRuntime.Current;
        try
        {
            SceneManager.LoadScene(options.Scene);
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed;
            var frames = 0;
            while (!interrupted)
            {
                var now = clock.Elapsed;
                // Real time is measured from the start of one frame to the start of the next, so
                // it includes the sleep.
                var delta = options.FixedStep ? FixedStep : (float)(now - last).TotalSeconds;
                last = now;
                runtime.Step(delta);
                frames++;
                // Without --frames the limit is null and the comparison is false, so the run goes
                // on. With --frames 3 it ends right after the third step, without a last wait.
                if (frames >= options.Frames || runtime.QuitRequested) break;
                // Paced even with a fixed step: the stand-ins of the native libraries answer in wall-clock time.
                WaitForNextFrame(clock, now, runtime.TargetFrameRate);
            }
        }
        finally
        {
            runtime.Shutdown();
        }
        return 0;
    }

    /// <summary>Without a window nothing paces the loop, so real-time runs sleep out the rest of each frame.</summary>
    private static void WaitForNextFrame(Stopwatch clock, TimeSpan frameStart, int targetFrameRate)
    {
        // Zero or less means no cap, and returning here also avoids a division by zero.
        if (targetFrameRate <= 0) return;
        // At 60 frames a second a frame has about 16.7 ms; if the step took 5 ms, this sleeps
        // about 11.7 ms. A frame that ran over is not made up for later.
        var remaining = frameStart + TimeSpan.FromSeconds(1.0 / targetFrameRate) - clock.Elapsed;
        if (remaining > TimeSpan.Zero) Thread.Sleep(remaining);
    }

    private static int RunWindowed(LaunchOptions options)
    {
        // Must come before GameWindow.Open, because a missing display would crash there instead of
        // returning false.
        if (!DisplayProbe.CanOpenWindow()) return NoDisplay();

        if (!GameWindow.Open(options.Msaa, Title)) return NoDisplay();

        using var store = Preferences.OpenDefault(options.DataDir);
        Stackfort.Platform.Natives.DesktopNativeLibraries.Register(AppFolders.PersistentDataPath);
        var runtime = EngineRuntime.Current;
        var exitCode = 0;
        var (latin, chinese) = FontLocator.Find();
        var fonts = new FontLibrary(latin, chinese);
        var renderer = new SceneRenderer(fonts) { FullDetail = options.FullDetail };
        var window = new WindowState();
        var stats = options.FrameStats ? new FrameStats(static () => SceneManager.ActiveScene.Name) : null;
        try
        {
            var source = new RaylibInputSource();
            Input.Source = source;
            // The game and the interface share one source, so both read the same devices.
            UiInput.Source = source;
            // A press on the interface must not also start the joystick.
            Input.PointerOverUIHook = static () => UiInput.IsPointerOverUI;
            SceneManager.LoadScene(options.Scene);
            var targetFps = -1;
            var frames = 0;
            var finished = false;
            while (!finished)
            {
                if (interrupted || Raylib.WindowShouldClose()) break;
                window.HandleFullscreenKeys();
                var cap = options.Unpaced ? 0 : runtime.TargetFrameRate;
                // raylib is told only when the cap changes, which lets the game change its rate
                // during a run. A negative rate is passed as 0, which means no cap.
                if (cap != targetFps)
                {
                    targetFps = cap;
                    Raylib.SetTargetFPS(Math.Max(targetFps, 0));
                }
                // Set before the step, so game code and the renderer work with the same size after
                // a resize.
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

                stats?.BeginFrame();
                runtime.Step(options.FixedStep ? FixedStep : Raylib.GetFrameTime());
                stats?.EndPhase(FramePhase.Step);
                frames++;
                // Decided before drawing, so the last frame is still drawn and can be captured;
                // the loop ends after it.
                finished = frames >= options.Frames || runtime.QuitRequested;

                renderer.Prepare(Screen.Width, Screen.Height);
                stats?.EndPhase(FramePhase.Prepare);
                Raylib.BeginDrawing();
                renderer.Draw();
                stats?.EndPhase(FramePhase.Draw);
                if (finished && options.Screenshot is not null && !Capture(options.Screenshot)) exitCode = 1;
                Raylib.EndDrawing();
                stats?.EndPhase(FramePhase.EndOfFrame);
                var c = renderer.Counts;
                stats?.EndFrame(c.DrawCalls, c.Shapes, c.Vertices);
            }
            if (stats is not null) Console.WriteLine(stats.Summary());
            // Reached with finished still false only when Ctrl+C or closing the window broke the
            // loop. The picture asked for does not exist then, so the run counts as failed.
            if (!finished && options.Screenshot is not null)
            {
                Console.Error.WriteLine("stackfort: no screenshot was taken: the run was stopped before its last frame");
                exitCode = 1;
            }
        }
        finally
        {
            // The order matters: the runtime stops while input, renderer and window still exist,
            // the renderer goes before the fonts it was given, and the window closes last because
            // it owns the graphics context.
            runtime.Shutdown();
            Input.Source = null;
            UiInput.Source = null;
            renderer.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static int NoDisplay()
    {
        Console.Error.WriteLine("stackfort: cannot open a window (no display); run with --headless, or under xvfb-run -a");
        return 1;
    }

    /// <summary>Reads the frame just drawn, before it is presented, and writes it as a PNG.</summary>
    private static bool Capture(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // raylib collects draw calls in a batch; without this flush the latest ones would be
        // missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Console.WriteLine($"Screenshot: {full}");
        else Console.Error.WriteLine($"stackfort: the screenshot could not be written to {full}");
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
            // IsKeyPressed is true only in the frame in which the key goes down, so holding it
            // does not flip the mode again and again.
            if (!Raylib.IsKeyPressed(KeyboardKey.F11) && !(alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) return;
            if (Raylib.IsWindowFullscreen())
            {
                Raylib.ToggleFullscreen();
                Raylib.SetWindowSize(windowedWidth, windowedHeight);
            }
            else
            {
                // The size is saved before SetWindowSize overwrites it; leaving fullscreen
                // restores it.
                windowedWidth = Raylib.GetScreenWidth();
                windowedHeight = Raylib.GetScreenHeight();
                var monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
            }
        }
    }
}
