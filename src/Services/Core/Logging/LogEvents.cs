namespace Tessaly;

/// <summary>Log entry points with one text argument, for binding to events of scene objects.</summary>
public static class LogEvents
{
    public static void Info(string message) => Log.Info(message, 0u);

    public static void Warning(string message) => Log.Warning(message, 0u);

    public static void Error(string message) => Log.Error(message, 0u);
}
