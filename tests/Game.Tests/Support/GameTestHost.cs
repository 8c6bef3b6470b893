using Stackfort.Engine;
using Stackfort.Engine.Testing;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests;

/// <summary>
/// A fresh headless runtime with a fresh memory preferences store, freshly loaded data assets (their events
/// carry no handlers of earlier cases) and the game's static events cleared. Log lines are captured.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    private readonly TestHost host;

    public GameTestHost(float step = 1f / 60f)
    {
        EngineLog.Reset();
        EngineLog.ConsoleSink = null;
        EngineLog.MessageReceived += OnLog;
        host = new TestHost(step);
        // The ad facade's events are static: an ad manager of an earlier case stays subscribed to them otherwise.
        Stackfort.Ads.AdsState.ResetForTests();
        GameState.ResetForTests();
        Brannock.GameServices.Lookup = Services.Find;
    }

    /// <summary>The services the game finds; empty unless a case registers some.</summary>
    public FakeServices Services { get; } = new();

    public List<(string Message, LogKind Kind)> Log { get; } = new();

    public EngineRuntime Runtime => host.Runtime;

    public void RunFrame() => host.RunFrame();

    public void RunFrames(int n) => host.RunFrames(n);

    public int RunUntil(string description, Func<bool> condition, int maxFrames = 10_000) =>
        host.RunUntil(description, condition, maxFrames);

    public int RunUntil<T>(string description, Func<T> observe, Func<T, bool> done, int maxFrames = 10_000) =>
        host.RunUntil(description, observe, done, maxFrames);

    public void RunSeconds(float seconds) => host.RunSeconds(seconds);

    public IEnumerable<string> Lines(LogKind kind) => Log.Where(l => l.Kind == kind).Select(l => l.Message);

    private void OnLog(string message, string stackTrace, LogKind kind) => Log.Add((message, kind));

    public void Dispose()
    {
        host.Dispose();
        Stackfort.Ads.AdsState.ResetForTests();
        GameState.ResetForTests();
        EngineLog.Reset();
    }
}
