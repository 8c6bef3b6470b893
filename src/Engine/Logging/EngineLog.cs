namespace Stackfort.Engine;

public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

public delegate void LogMessageHandler(string message, string stackTrace, LogKind kind);

/// <summary>
/// The engine's log stream. Every line goes to the console sink (stderr for warnings and worse) and to the
/// subscribers of <see cref="MessageReceived"/>. A subscriber that throws is dropped from that one delivery
/// only; the stream never throws back into the caller.
/// </summary>
public static class EngineLog
{
    private static LogMessageHandler? messageReceived;
    [ThreadStatic] private static bool delivering;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event LogMessageHandler? MessageReceived
    {
        add { lock (Sync) messageReceived += value; }
        remove { lock (Sync) messageReceived -= value; }
    }

    private static readonly object Sync = new();

    /// <summary>Where lines are written besides the subscribers; null silences the console (tests, benchmarks).</summary>
    public static Action<string, LogKind>? ConsoleSink { get; set; } = WriteToConsole;

    public static void Info(string message) => Write(message, string.Empty, LogKind.Log);

    public static void Warning(string message) => Write(message, string.Empty, LogKind.Warning);

    public static void Error(string message) => Write(message, string.Empty, LogKind.Error);

    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write($"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty, LogKind.Exception);
    }

    public static void Write(string message, string stackTrace, LogKind kind)
    {
        ConsoleSink?.Invoke(string.IsNullOrEmpty(stackTrace) ? message : message + "\n" + stackTrace, kind);
        var handlers = messageReceived;
        // A subscriber that logs from inside its handler must not recurse without bound.
        if (handlers is null || delivering) return;
        delivering = true;
        try
        {
            foreach (var d in Delegate.EnumerateInvocationList(handlers))
            {
                try { d(message, stackTrace, kind); }
                catch (Exception e) { ConsoleSink?.Invoke($"Log subscriber failed: {e}", LogKind.Error); }
            }
        }
        finally { delivering = false; }
    }

    /// <summary>Drops every subscriber and restores the console sink; for tests.</summary>
    public static void Reset()
    {
        lock (Sync) messageReceived = null;
        ConsoleSink = WriteToConsole;
    }

    private static void WriteToConsole(string line, LogKind kind)
    {
        if (kind == LogKind.Log) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(line);
    }
}
