using Stackfort.Desktop.Rendering;
using Stackfort.Engine;

namespace Stackfort.Desktop;

/// <summary>Runs the engine frame by frame, headless or in a window, from the command line's options.</summary>
internal static class GameHost
{
    public const float FixedStep = 1f / 60f;
    public const string Title = "Stackfort";

    private static volatile bool interrupted;

    public static int Run(LaunchOptions options)
    {
        var seed = options.Seed ?? Environment.TickCount;
        EngineRuntime.Current.Reseed(seed);
        // The content files are read, and then the preferences opened, while the main thread opens the window (the
        // fonts are found meanwhile too); the program's types are listed for the services' start. A broken content
        // file still ends the run before the preferences are touched.
        // Without a display named there will be no window, and no run to keep preferences for.
        var mayRun = options.Headless || !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var content = StartAside<(string? Broken, IPreferencesStore? Store)>.Begin(() =>
            Stackfort.Game.Content.GameBootstrap.LoadRequiredContent() is { } broken ? (broken, null)
            : (null, mayRun ? Preferences.OpenDefault(options.DataDir) : null));
        var fonts = options.Headless ? null : StartAside<(FontSource?, FontSource?)>.Begin(FontLocator.Find);
        _ = StartAside<IReadOnlyList<Type>>.Begin(Tessaly.ReflectionUtility.GetAllTypes);
        TestScenes.Register(seed);
        Stackfort.Game.Content.GameBootstrap.RegisterScenes();
        Stackfort.Services.ServicesBootstrap.Install(options.LogInfo, AdServerPatch(options.AdServer));
        if (!SceneManager.IsRegistered(options.Scene))
        {
            Console.Error.WriteLine($"stackfort: there is no scene '{CommandLine.Shown(options.Scene)}' (try --scene {LaunchOptions.DefaultScene})");
            return CommandLine.UsageExitCode;
        }

        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            interrupted = true;
        };

        var stats = options.FrameStats ? new FrameStats(static () => SceneManager.ActiveScene.Name) : null;
        IFramePresenter? presenter = options.Headless ? new HeadlessPresenter(options, stats) : WindowPresenter.Open(options, stats, fonts!.Take);
        if (presenter is null)
        {
            content.Take().Store?.Dispose();
            return 1;
        }
        using (presenter)
        {
            var (broken, store) = content.Take();
            if (broken is not null)
            {
                Console.Error.WriteLine($"stackfort: {broken}");
                return 1;
            }
            using (store) return RunFrames(options, presenter, stats, store);
        }
    }

    /// <summary>The configuration patch that points cross-promotion at the ad server; its banners use the server's own host page.</summary>
    internal static string? AdServerPatch(string? adServer) => adServer is null
        ? null
        : "{\"CrossPromo.Kelpo\": {\"serviceUrl\": " + Tessaly.Json.Enquote(Tessaly.Json.Escape(adServer))
          + ", \"bannerHtmlContainer\": " + Tessaly.Json.Enquote(Tessaly.Json.Escape(new Uri(new Uri(adServer), "files/banner.html").AbsoluteUri)) + "}}";

    /// <summary>The one frame loop: pacing, frame limits, quit and shutdown, whatever presents the frames.</summary>
    /// <param name="stats">Times the step here; the presenter times the rest of each frame into the same readout.</param>
    /// <param name="store">The preferences already opened for the run; the loop opens them when none are given.</param>
    internal static int RunFrames(LaunchOptions options, IFramePresenter presenter, FrameStats? stats = null, IPreferencesStore? store = null)
    {
        using var opened = store is null ? Preferences.OpenDefault(options.DataDir) : null;
        var natives = Stackfort.Platform.StandIns.DesktopNativeLibraries.Register(DataFolder.ForThisRun());
        var runtime = EngineRuntime.Current;
        // A fixed-step run repeats only if the stand-ins answer on its frames rather than on the wall clock.
        if (options.FixedStep) Stackfort.Platform.StandIns.FixedStepAnswers.Attach(natives, runtime, FixedStep);
        var finished = false;
        try
        {
            presenter.Attach();
            SceneManager.LoadScene(options.Scene);
            var frames = 0;
            while (!interrupted && presenter.BeginFrame(runtime))
            {
                stats?.BeginFrame();
                runtime.Step(options.FixedStep ? FixedStep : presenter.FrameTime);
                stats?.EndPhase(FramePhase.Step);
                frames++;
                finished = frames >= options.Frames || runtime.QuitRequested;
                presenter.Present(finished);
                stats?.EndFrame();
                if (finished) break;
            }
        }
        finally
        {
            runtime.Shutdown();
        }
        if (stats is not null) Console.WriteLine(stats.Summary());
        if (!finished && !presenter.StoppedEarly()) return 1;
        return presenter.ExitCode;
    }
}
