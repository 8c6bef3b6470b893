using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Scene singleton that moves the saved counters on to the next map and ends the finished one as won.</summary>
public sealed class MapManager : Component
{
    public static MapManager? Instance => SceneInstances.Get<MapManager>();

    protected override void OnCreate() => SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject);

    /// <summary>The counters of the next map; a restart from here on starts that map.</summary>
    public void SetTransitionInfo()
    {
        DataManager.MapLevel += 1;
        DataManager.ZoneLevel = 0;
        DataManager.CurrentLevel += 1;

        var templates = LevelManager.Instance?.Levels.Count ?? 0;
        // A full round of the templates: the next pass starts the soldiers over.
        if (templates > 0 && DataManager.MapLevel % templates == 0) ResetSoldierTowers();

        var helpers = NarrativeManager.Instance?.NarrativeList;
        if (helpers is null) return;
        foreach (var helper in helpers)
        {
            var data = helper.narrativeData;
            if (data is null) continue;
            data.CurrentNarrativeState = NarrativeCurrentState.LockedState;
            if (!data.IsFirstUnlock) data.IsFirstUnlock = true;
        }
    }

    // Every tower of the map, so each one's own recruits are cleared with the shared count.
    private static void ResetSoldierTowers()
    {
        var buildings = UnlockableObjectManager.Instance?.AllActiveUnlockableBaseList;
        if (buildings is null) return;
        foreach (var building in buildings)
        {
            if (building is ISoldierTower tower) tower.ResetSoldiers();
        }
    }

    /// <summary>The map is won: the game scene loads again with the next map.</summary>
    public void GoNextMap() => GamePlayManager.Instance?.LoadMainMenu(true);
}
