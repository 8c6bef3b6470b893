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

    // Not built yet: on the very first level the first ring hides until the tutorial shows it (tutorial); until
    // the tutorial exists it stays shown, or no one could buy it.

    /// <summary>Whether the ring's helper is already in the scene, or will be brought back from an earlier run.</summary>
    public bool HelperExists()
    {
        var manager = NarrativeManager.Instance;
        if (manager is null) return true;
        if (manager.Find(NarrativeType) is not null) return true;
        return manager.HomeOf(NarrativeType)?.GetComponent<NarrativeHome>()?.NarrativeData?.IsNarrativeUnlock == true;
    }

    public bool AllWallsUnlocked()
    {
        foreach (var wall in WallList)
        {
            if (!wall.ObjectData.IsUnlock) return false;
        }
        return true;
    }

    /// <summary>The ring is whole: every wall stands and the gate, if any, is default or bought.</summary>
    public bool IsComplete() => AllWallsUnlocked() && (Gate is null || Gate.ObjectData.IsDefault || Gate.ObjectData.Level != -1);

    public void SpawnHelper(bool isUnlocked) => NarrativeManager.Instance?.SpawnNarrative(NarrativeType, isUnlocked);

    // A ring finished in an earlier run hands its helper over at once, already accepted.
    protected override void OnStart()
    {
        if (HelperExists() || (DataManager.CurrentLevel == 0 && DataManager.ZoneLevel == 0)) return;
        if (AllWallsUnlocked())
        {
            if (Gate is null || Gate.ObjectData.IsUnlock)
            {
                SpawnHelper(true);
                return;
            }
        }
        var zones = ZoneManager.Instance?.ZoneUnlockableList;
        var next = Index + 1;
        if (zones is not null && next < zones.Count && zones[next].ObjectData.IsUnlock) SpawnHelper(true);
    }
}
