/*
 * Turns game milestones into analytics calls. Level, unlock and zone events go out twice: through
 * SendEvent to the analytics service with named parameters, and to GameAnalytics as a progression
 * or design event. The first-open event uses SendEvent alone.
 */
using System.Globalization;
using Stackfort.Platform;
using Tessaly;

namespace Brannock;

/// <summary>The game's analytics events: each goes to the analytics service when there is one, and to the game-analytics SDK.</summary>
public static class EventManager
{
    public static void SendEvent(string name, Dictionary<string, object> parameters)
    {
        // Looked up on each call, so an event sent while no service is present is dropped, not
        // queued.
        var service = GameServices.Get<IFirebaseService>();
        service?.LogEvent(name, parameters);
    }

    /// <summary>
    /// Keeps no record of having run; AdManager checks and clears DataManager.FirstOpen around it.
    /// </summary>
    public static void FirstOpen() => SendEvent("first_open_v2", new Dictionary<string, object>());

    public static void LevelStartEvent(int level)
    {
        SendEvent("level_start", LevelParameters(level));
        GameAnalytics.NewProgressionEvent(GAProgressionStatus.Start, LevelText(level));
    }

    public static void LevelCompleteEvent(int level)
    {
        SendEvent("level_complete", LevelParameters(level));
        GameAnalytics.NewProgressionEvent(GAProgressionStatus.Complete, LevelText(level));
    }

    public static void LevelFailEvent(int level)
    {
        SendEvent("level_fail", LevelParameters(level));
        GameAnalytics.NewProgressionEvent(GAProgressionStatus.Fail, LevelText(level));
    }

    public static void UnlockEvent(string name)
    {
        SendEvent("unlock", new Dictionary<string, object> { ["unlock_name"] = name });
        GameAnalytics.NewDesignEvent("Unlock:" + name);
    }

    public static void ZoneUnlockEvent(int level, int zone)
    {
        // The underscore keeps pairs apart: level 1, zone 11 gives "1_11" and level 11, zone 1
        // gives "11_1".
        var text = level.ToString(CultureInfo.InvariantCulture) + "_" + zone.ToString(CultureInfo.InvariantCulture);
        SendEvent("zone_unlock", new Dictionary<string, object> { ["zone"] = text });
        GameAnalytics.NewDesignEvent("zoneUnlock:" + text);
    }

    /// <summary>
    /// The service gets the level as a number, whereas GameAnalytics gets text.
    /// </summary>
    private static Dictionary<string, object> LevelParameters(int level) => new() { ["level_id"] = level };

    /// <summary>
    /// Level 4 gives "level_4", whatever the player's culture.
    /// </summary>
    private static string LevelText(int level) => string.Format(CultureInfo.InvariantCulture, "level_{0}", level);
}
