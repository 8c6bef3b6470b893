/*
 * Buffers what the engine logs while a test runs: the constructor subscribes to the log event,
 * each message lands in one list, and the query helpers filter that list by kind.
 */
using Stackfort.Engine;

namespace Stackfort.Engine.Tests;

/// <summary>Collects the engine log for one test and keeps the console quiet.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        EngineLog.ConsoleSink = null;
        EngineLog.MessageReceived += OnMessage;
    }

    public List<(string Message, LogKind Kind)> Lines { get; } = new();

    public IEnumerable<string> Of(LogKind kind) => Lines.Where(l => l.Kind == kind).Select(l => l.Message);

    public int Count(LogKind kind, string containing) =>
        Lines.Count(l => l.Kind == kind && l.Message.Contains(containing, StringComparison.Ordinal));

    private void OnMessage(string message, string stackTrace, LogKind kind) => Lines.Add((message, kind));

    /// <summary>
    /// Resets the log's global state, so one test's sink and subscriber do not carry over.
    /// </summary>
    public void Dispose() => EngineLog.Reset();
}
