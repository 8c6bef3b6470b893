// Stand-ins for service-layer and platform contracts that have not landed yet. Each declaration goes away
// as soon as the real one exists; nothing else in the game names this file.
using Stackfort.Engine;

namespace Stackfort.Platform
{
    public enum GAProgressionStatus
    {
        Undefined = 0,
        Start = 1,
        Complete = 2,
        Fail = 3,
    }

    /// <summary>The game-analytics SDK: until its desktop stand-in exists, events go to the log.</summary>
    public static class GameAnalytics
    {
        public static bool IsInitialized { get; private set; }

        public static void Initialize() => IsInitialized = true;

        internal static void ResetForTests() => IsInitialized = false;

        public static void NewProgressionEvent(GAProgressionStatus status, string progression) =>
            EngineLog.Info($"[GameAnalytics] progression {status} {progression}");

        public static void NewDesignEvent(string eventId) => EngineLog.Info($"[GameAnalytics] design {eventId}");
    }
}
