using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>One zone's ring: its walls, its gate and the helper worker that belongs to it.</summary>
public sealed class WallBunch : Component
{
    public List<Wall> WallList = new();
    public Gate? Gate;
    public NarrativeType NarrativeType;

    /// <summary>The index of the zone the ring stands in; 0 outside any zone.</summary>
    public int Index => GetComponentInParent<Zone>(includeInactive: true)?.Index ?? 0;

    // On the very first level the first ring waits hidden until the tutorial shows it.
    protected override void OnCreate()
    {
        if (DataManager.CurrentLevel != 0 || Index != 0) return;
        foreach (var wall in WallList)
        {
            if (wall is not null) wall.GameObject.SetActive(false);
        }
        Gate?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The ring's helper is out, or was spawned in an earlier run and comes back with the saved helpers (whose
    /// start may come after this one).
    /// </summary>
    public bool HelperExists()
    {
        var helpers = NarrativeManager.Instance;
        if (helpers is null) return false;
        if (helpers.Find(NarrativeType) is not null) return true;
        return helpers.HomeOf(NarrativeType)?.GetComponent<NarrativeHome>()?.NarrativeData is { IsNarrativeUnlock: true };
    }

    public bool IsAnyWallLocked()
    {
        foreach (var wall in WallList)
        {
            if (wall is not null && !wall.ObjectData.IsUnlock) return true;
        }
        return false;
    }

    public void SpawnHelper(bool isUnlocked) => NarrativeManager.Instance?.SpawnNarrative(NarrativeType, isUnlocked);

    // A ring finished in an earlier run whose helper never came out (a later level, a zone opened beyond it)
    // releases it at once, already accepted.
    protected override void OnStart()
    {
        if (HelperExists()) return;
        if (DataManager.CurrentLevel == 0 && DataManager.ZoneLevel == 0) return;
        if (!IsAnyWallLocked())
        {
            if (Gate is null || Gate.ObjectData.IsUnlock)
            {
                SpawnHelper(true);
                return;
            }
        }
        var zones = ZoneManager.Instance?.ZoneUnlockableList;
        var next = Index + 1;
        if (zones is not null && next < zones.Count && zones[next] is { } gate && gate.ObjectData.IsUnlock) SpawnHelper(true);
    }
}
