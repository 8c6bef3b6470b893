using Stackfort.Engine;

namespace Tessaly;

/// <summary>Configuration messages go through the logger once it exists, else straight to the engine log.</summary>
internal static class ConfigLog
{
    public static void Info(string message)
    {
        if (Log.IsCreated) Log.Info(message);
        else EngineLog.Info(message);
    }

    public static void Warning(string message)
    {
        if (Log.IsCreated) Log.Warning(message);
        else EngineLog.Warning(message);
    }

    public static void Error(string message)
    {
        if (Log.IsCreated) Log.Error(message);
        else EngineLog.Error(message);
    }
}
