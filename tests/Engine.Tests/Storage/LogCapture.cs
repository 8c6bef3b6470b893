/*
 * Subscribes to the static engine log on construction and appends each message in the order it
 * arrives, until Dispose resets the log; a test must therefore dispose it, or the next one
 * inherits its subscription.
 */
namespace Stackfort.Engine.Tests.Storage;

/// <summary>Collects the engine log lines and keeps them off the console.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(string Message, LogKind Kind)> lines = [];

    public LogCapture()
    {
        EngineLog.ConsoleSink = null;
        EngineLog.MessageReceived += OnMessage;
    }

    public IReadOnlyList<(string Message, LogKind Kind)> Lines => lines;

    public IEnumerable<string> Of(LogKind kind) => lines.Where(l => l.Kind == kind).Select(l => l.Message);

    public void Dispose() => EngineLog.Reset();

    private void OnMessage(string message, string stackTrace, LogKind kind) => lines.Add((message, kind));
}
