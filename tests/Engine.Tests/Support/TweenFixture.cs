using System.Numerics;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Tweening; // not ".Tweens": that would hide the Tweens entry class

/// <summary>A fresh runtime stepped by a fixed delta, with the log's errors and exceptions caught.</summary>
public abstract class TweenFixture : IDisposable
{
    protected TweenFixture(float step = 0.1f)
    {
        EngineLog.Reset();
        EngineLog.ConsoleSink = null;
        EngineLog.MessageReceived += OnLog;
        Host = new TestHost(step);
    }

    protected TestHost Host { get; }

    protected List<string> Errors { get; } = new();

    /// <summary>What the callbacks saw, in order.</summary>
    protected List<string> Journal { get; } = new();

    protected static Transform Make(string name, Vector3 position = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.Transform;
    }

    /// <summary>Notes update, complete and kill of a tween in the journal, with an optional label.</summary>
    protected T Watch<T>(T tween, string label = "") where T : Tween =>
        tween.OnUpdate(() => Journal.Add(label + "update"))
            .OnComplete(() => Journal.Add(label + "complete"))
            .OnKill(() => Journal.Add(label + "kill"));

    protected static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private void OnLog(string message, string stackTrace, LogKind kind)
    {
        if (kind is LogKind.Exception or LogKind.Error) Errors.Add(message);
    }

    public void Dispose()
    {
        Host.Dispose();
        EngineLog.Reset();
        GC.SuppressFinalize(this);
    }
}
