using Stackfort.Engine;
using Stackfort.Engine.Testing;
using Stackfort.Platform;

namespace Stackfort.Desktop.Tests;

/// <summary>The one frame loop, driven through a presenter that records what it was asked.</summary>
public sealed class GameHostTests : IDisposable
{
    private const string Scene = "loop-test";
    private readonly TestHost host = new();
    private readonly TemporaryFolder dataDir = new("stackfort-loop-");
    private readonly List<float> deltas = new();
    private int quitAtFrame;

    public GameHostTests()
    {
        EngineLog.ConsoleSink = null;
        SceneManager.Register(Scene, _ =>
        {
            var probe = new GameObject("probe").AddComponent<Probe>();
            probe.Test = this;
        });
    }

    public void Dispose()
    {
        host.Dispose();
        PlatformState.ResetForTests();
        EngineLog.Reset();
        dataDir.Dispose();
    }

    private sealed class Probe : Component
    {
        public GameHostTests? Test;

        protected override void OnUpdate()
        {
            Test!.deltas.Add(Time.DeltaTime);
            if (Time.FrameCount == Test.quitAtFrame) Application.Quit();
        }
    }

    private sealed class ScriptedPresenter(int openFrames, bool stopMayPass, int exitCode) : IFramePresenter
    {
        public List<bool> Presented { get; } = new();
        public bool Attached { get; private set; }
        public bool AskedWhyStopped { get; private set; }

        public float FrameTime => 0.05f;
        public int ExitCode => exitCode;
        public void Attach() => Attached = true;
        public bool BeginFrame(EngineRuntime runtime) => Presented.Count < openFrames;
        public void Present(bool last) => Presented.Add(last);

        public bool StoppedEarly()
        {
            AskedWhyStopped = true;
            return stopMayPass;
        }

        public void Dispose() { }
    }

    private LaunchOptions Options(int? frames, bool fixedStep = true) =>
        new() { Scene = Scene, Frames = frames, FixedStep = fixedStep, DataDir = dataDir.Path, Headless = true };

    [Theory]
    // frame limit, quit at frame, frames the presenter stays open, early stop may pass, presenter's code
    [InlineData(3, 0, 100, true, 0, 3, 0, false)] // the frame limit: the third frame is the last
    [InlineData(10, 2, 100, true, 0, 2, 0, false)] // the game quits in its second frame
    [InlineData(5, 0, 2, true, 0, 2, 0, true)] // the window closes: nothing was promised
    [InlineData(5, 0, 2, false, 0, 2, 1, true)] // the window closes before the screenshot was taken
    [InlineData(2, 0, 100, true, 1, 2, 1, false)] // presenting failed (a screenshot not written)
    public void The_loop_stops_at_its_limit_at_a_quit_or_when_its_presenter_closes(
        int frames, int quitAt, int open, bool stopMayPass, int presenterCode, int expectedFrames, int expectedCode, bool askedWhy)
    {
        quitAtFrame = quitAt;
        var presenter = new ScriptedPresenter(open, stopMayPass, presenterCode);
        var quitting = 0;
        host.Runtime.Quitting += () => quitting++;

        var code = GameHost.RunFrames(Options(frames), presenter);

        Assert.True(presenter.Attached);
        Assert.Equal(expectedCode, code);
        Assert.Equal(expectedFrames, presenter.Presented.Count);
        Assert.Equal(!askedWhy, presenter.Presented[^1]);
        Assert.All(presenter.Presented.SkipLast(1), last => Assert.False(last));
        Assert.Equal(askedWhy, presenter.AskedWhyStopped);
        Assert.Equal(1, quitting); // shut down once, whatever ended the run
    }

    [Theory]
    [InlineData(true, GameHost.FixedStep)]
    [InlineData(false, 0.05f)]
    public void A_frame_steps_the_fixed_step_or_the_presenters_real_time(bool fixedStep, float expected)
    {
        GameHost.RunFrames(Options(3, fixedStep), new ScriptedPresenter(100, true, 0));
        Assert.Equal(3, deltas.Count);
        Assert.All(deltas, d => Assert.Equal(expected, d, 5));
    }
}
