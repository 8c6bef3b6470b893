using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests;

/// <summary>The first map of <see cref="SavedGame.FinishedFirstMap"/> in the running game: its level, its exit and its locked piles.</summary>
internal static class FinishedMap
{
    public static Level Level => LevelManager.Instance!.CurrentLevel!;

    // Under the hidden area the transition does not know its building yet.
    public static MapTransitionArea Exit => Level.MapTransition!.GetComponentInChildren<MapTransitionArea>(includeInactive: true)!;

    public static List<MapTransitionLockAdAreaController> Piles => InGameAdManager.Instance!.NewLevelLockAdAreaControllers;

    /// <summary>Buys every building of the map but the exit and the ones named, and offers the exit's payment area.</summary>
    public static void BuyAllBut(params string[] left)
    {
        foreach (var building in UnlockableObjectManager.Instance!.AllUnlockableBaseList)
        {
            var data = building.ObjectData;
            if (building is MapTransitionArea || data.IsUnlock || Array.IndexOf(left, data.Name) >= 0) continue;
            data.Level = 0;
            if (building.GameObject.ActiveInHierarchy) building.Initialize();
        }
        // The main building's last step has opened the exit's group.
        Exit.ObjectData.BaseUpgradeLevel = 0;
    }

    /// <summary>Runs the map-exit check and waits for the exit to open.</summary>
    public static void Open(PlayDriver play)
    {
        Level.CheckAllUnlockCompleted();
        play.WaitUntil("the exit to open", () => Level.isMapTransationOpen, 60 * 5);
        play.RunFrames(2);
    }
}
