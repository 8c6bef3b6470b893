using Stackfort.Engine;
using Stackfort.Platform.StandIns;

namespace Stackfort.Platform;

/// <summary>
/// The game-analytics SDK on the desktop: progression and design events go, one JSON line each, to the
/// analytics file beside the analytics library's own events ("game_progression" and "game_design"), once the
/// desktop libraries are registered. Without that file they go to the log, so nothing is lost silently.
/// </summary>
public static class GameAnalytics
{
    private static JsonLinesFile? events;

    public static bool IsInitialized { get; private set; }

    public static void Initialize() => IsInitialized = true;

    /// <summary>Where the events are written; the desktop libraries hand over the analytics file.</summary>
    public static void RecordTo(JsonLinesFile? file) => events = file;

    public static void NewProgressionEvent(GAProgressionStatus status, string progression)
    {
        var file = events;
        if (file is null)
        {
            EngineLog.Info($"[GameAnalytics] progression {status} {progression}");
            return;
        }
        file.Append("game_progression", w =>
        {
            w.WriteString("status", status.ToString());
            w.WriteString("progression", progression);
        });
    }

    public static void NewDesignEvent(string eventId)
    {
        var file = events;
        if (file is null)
        {
            EngineLog.Info($"[GameAnalytics] design {eventId}");
            return;
        }
        file.Append("game_design", w => w.WriteString("eventId", eventId));
    }

    public static void Reset()
    {
        events = null;
        IsInitialized = false;
    }
}
