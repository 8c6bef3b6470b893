/*
 * Spawns helpers, restores them at scene start, and passes the player's talk and acceptance on to
 * one of them. OnStart takes the homes from the current level, then SpawnSavedHelpers calls
 * SpawnNarrative for those whose data says they were spawned before. SpawnNarrative starts
 * SpawnRoutine, which places the helper by its saved progress and may show it with the camera.
 * SpawnRoutine and PlayerCome both set CurrentNarrative, the helper OnAccept acts on. The home
 * list must be filled before a spawn, because a helper's definition is found through its home.
 */
using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>Where each kind of helper first appears.</summary>
public sealed class HelperSpawnData
{
    public Transform? NursePos;
    public Transform? GunnerPos;
    public Transform? LumberjackPoint;
    public Transform? JunkmanPoint;
    public Transform? CottonmanPoint;
}

/// <summary>Game-scene singleton of the helpers: spawning and restoring them, talking to one and accepting its help.</summary>
public sealed class NarrativeManager : Component
{
    /// <summary>
    /// A new helper waits here until its real position is known, so it is not seen at the
    /// template's position.
    /// </summary>
    private static readonly System.Numerics.Vector3 OutOfSight = new(1000f, 1000f, 1000f);

    public HelperSpawnData HelperSpawnInfo = new();
    public readonly List<NarrativeBase> NarrativeList = new();
    public Transform? spawnCameraTrans;
    public Transform? talkCameraTrans;
    public UnlockableObjectBase? CurrentNarrativeUnlockable;
    public NarrativeBase? CurrentNarrative;
    public List<UnlockableObjectBase> NarrativeUnlockableList = new();
    public List<NarrativeBuildingBase> NarrativeBuildingList = new();

    public event Action? OnPlayerCome;

    public static NarrativeManager? Instance => SceneInstances.Get<NarrativeManager>();

    protected override void OnCreate() => SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject);

    protected override void OnStart()
    {
        // The lists must be assigned before SpawnSavedHelpers, which walks them; with no level
        // they stay empty and nothing is restored.
        var level = LevelManager.Instance?.CurrentLevel;
        if (level is null) return;
        NarrativeUnlockableList = level.NarrativeUnlockableList;
        NarrativeBuildingList = level.NarrativeBuildingList;
        SpawnSavedHelpers();
    }

    /// <summary>Brings back every helper spawned in an earlier run, in the map's order of homes.</summary>
    public void SpawnSavedHelpers()
    {
        foreach (var home in NarrativeUnlockableList)
        {
            var data = Data(home);
            if (data is null) continue;
            if (LevelManager.Instance is { TestMode.IsTest: true })
            {
                // Test mode writes to the saved data itself: each helper with a home counts as
                // spawned and is put back to LockedState, even if it was UnlockedState.
                data.IsNarrativeUnlock = true;
                data.CurrentNarrativeState = NarrativeCurrentState.LockedState;
            }
            // The Find check keeps a second call, or two homes naming the same type, from adding a
            // helper that is already in NarrativeList.
            if (data.IsNarrativeUnlock && Find(data.NarrativeType) is null) SpawnNarrative(data.NarrativeType, false);
        }
    }

    private static NarrativeData? Data(UnlockableObjectBase home) => home.GetComponent<NarrativeHome>()?.NarrativeData;

    /// <summary>
    /// Returns the first home in list order whose definition has this type, or null; homes without
    /// a definition are passed over.
    /// </summary>
    public UnlockableObjectBase? HomeOf(NarrativeType type)
    {
        foreach (var home in NarrativeUnlockableList)
        {
            if (Data(home) is { } data && data.NarrativeType == type) return home;
        }
        return null;
    }

    public void SpawnNarrative(NarrativeType type, bool isUnlocked)
    {
        var home = HomeOf(type);
        if (home is null || Data(home)?.NarrivativeTemplate is null)
        {
            // A map without this helper's home: nothing to spawn.
            EngineLog.Error($"No home for the helper {type} on this map");
            return;
        }
        // Set only once the home and template are known to exist, so a refused spawn leaves the
        // previous value in place.
        CurrentNarrativeUnlockable = home;
        StartRoutine(SpawnRoutine(home, Data(home)!, isUnlocked));
    }

    private IEnumerator SpawnRoutine(UnlockableObjectBase home, NarrativeData data, bool isUnlocked)
    {
        var helper = Instantiate(data.NarrivativeTemplate!).GetComponent<NarrativeBase>();
        if (helper is null) yield break;
        helper.Transform.Position = OutOfSight;
        NarrativeList.Add(helper);
        CurrentNarrative = helper;
        // Runs before GetDestinationTrans and the camera getters, so the helper already has its
        // definition and home when they are called.
        helper.Initialize(data, home);
        // True means the helper was spawned before, so its saved state picks the place.
        // LockedState and UnlockedState end inside this branch with no camera; HelpState carries
        // on below to the camera shot.
        if (data.IsNarrativeUnlock)
        {
            var destination = helper.GetDestinationTrans(data.CurrentNarrativeState);
            if (destination is not null) helper.Place(destination.Position);
            if (data.CurrentNarrativeState != NarrativeCurrentState.HelpState)
            {
                // A Gunner takes the home's own rotation, while other helpers turn to face the
                // home.
                if (helper is Gunner) helper.Transform.Rotation = home.Transform.Rotation;
                else helper.Transform.LookAt(home.Transform.Position, System.Numerics.Vector3.UnitY);
                home.GameObject.SetActive(true);
                if (isUnlocked) Release(helper);
                yield break;
            }
            if (destination is not null) helper.Transform.Rotation = destination.Rotation;
            spawnCameraTrans = helper.GetSpawnCamera();
            talkCameraTrans = helper.GetTalkCamera();
        }
        else
        {
            var spawn = GetSpawnTrans(data.NarrativeType);
            // Marked before the wait, so a run that ends during the 0.25 s still restores the
            // helper next time through the branch above.
            data.IsNarrativeUnlock = true;
            yield return new WaitForSeconds(0.25f);
            spawnCameraTrans = helper.GetSpawnCamera();
            talkCameraTrans = helper.GetTalkCamera();
            if (spawn is not null)
            {
                helper.Place(spawn.Position);
                helper.Transform.Rotation = spawn.Rotation;
            }
        }
        // Reached by a first spawn or a restored HelpState; a helper spawned as already unlocked
        // is accepted at once and skips the camera shot.
        if (isUnlocked)
        {
            Release(helper);
            yield break;
        }
        var camera = CameraController.Instance;
        if (camera is null || spawnCameraTrans is null) yield break;
        camera.SetTweenCamera(spawnCameraTrans, 1f, true);
        // The return to the player starts 2.5 s after the shot was requested, so the wait must
        // stay longer than the move to the helper.
        yield return new WaitForSeconds(2.5f);
        camera.BackToPlayer(0.5f, true);
    }

    /// <summary>Accepts a helper the player never talked to: no camera follows it home.</summary>
    private void Release(NarrativeBase helper)
    {
        // Set ahead of OnAccept so the flag is already in place when the acceptance runs.
        helper.isReleasedAtStart = true;
        OnAccept();
    }

    /// <summary>
    /// Gives null for a type without a case or a point left unset; SpawnRoutine then does not move
    /// the helper.
    /// </summary>
    public Transform? GetSpawnTrans(NarrativeType type) => type switch
    {
        NarrativeType.Nurse => HelperSpawnInfo.NursePos,
        NarrativeType.Gunner => HelperSpawnInfo.GunnerPos,
        NarrativeType.Lumberjack => HelperSpawnInfo.LumberjackPoint,
        NarrativeType.JunkMan => HelperSpawnInfo.JunkmanPoint,
        NarrativeType.Cottonman => HelperSpawnInfo.CottonmanPoint,
        _ => null,
    };

    /// <summary>The player talks to the helper of <paramref name="type"/>, which becomes the one Accept applies to.</summary>
    public void PlayerCome(NarrativeType type)
    {
        var talked = Find(type);
        // When no such helper is in the list, CurrentNarrative and the talk camera keep their
        // earlier values, while the event and dialogue below still go ahead.
        if (talked is not null)
        {
            CurrentNarrative = talked;
            talkCameraTrans = talked.GetTalkCamera();
        }
        OnPlayerCome?.Invoke();
        var ui = UIManager.Instance;
        // The dialogue is opened first and then filled for this type.
        ui?.OpenNarrativeUI();
        ui?.NarrativeUI?.GetNarrativeUI(type);
        if (talkCameraTrans is not null) CameraController.Instance?.SetTweenCamera(talkCameraTrans, 0.5f, true);
    }

    public void OnAccept()
    {
        // At zone level 0 the unlock labels are left alone; the helper is accepted either way.
        if (DataManager.ZoneLevel > 0) UnlockableObjectManager.Instance?.DeactiveAllUnlockLabels(false);
        CurrentNarrative?.OnAccept();
    }

    /// <summary>
    /// Null means no helper of this type has been added yet, which SpawnSavedHelpers takes as leave
    /// to spawn one.
    /// </summary>
    public NarrativeBase? Find(NarrativeType type)
    {
        foreach (var helper in NarrativeList)
        {
            if (helper.NarrativeType == type) return helper;
        }
        return null;
    }

    /// <summary>The store holding <paramref name="item"/>, if a store does.</summary>
    public NarrativeBuildingBase? StoreHolding(CollectableObject item)
    {
        foreach (var store in NarrativeBuildingList)
        {
            if (store.StackCollectableList.Contains(item)) return store;
        }
        return null;
    }
}
