using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The root component of a map template.</summary>
public sealed class Level : Component
{
    public const string isKickStartPopActivatedKey = "isKickStartPopActivatedKey";

    private GamePlayManager? kickStartSource;

    // Not built yet: the map's buildings, relocking on first opening, kick-start resources and the exit check.

    /// <summary>The kick-start offer of this level has been answered (saved per level).</summary>
    public bool isKickStartPopActivated
    {
        get => Preferences.GetInt(isKickStartPopActivatedKey + DataManager.CurrentLevel, 0) == 1;
        set => Preferences.SetInt(isKickStartPopActivatedKey + DataManager.CurrentLevel, value ? 1 : 0);
    }

    protected override void OnCreate()
    {
        var ads = InGameAdManager.Instance;
        if (ads is null) return;
        ads.SetLockAdObjects(GetComponentsInChildren<LockAdAreaControl>(includeInactive: true));
        ads.SetNewLevelLockAdObjects(GetComponentsInChildren<MapTransitionLockAdAreaController>(includeInactive: true));
    }

    protected override void OnStart()
    {
        var gamePlay = GamePlayManager.Instance;
        if (gamePlay is not null)
        {
            gamePlay.OnSpawnKickStartResource += SpawnKickStartResources;
            kickStartSource = gamePlay;
        }
        if (!isKickStartPopActivated && DataManager.CurrentLevel > 0) UIManager.Instance?.RewardedUI?.ActivateKickStarPopUp();
    }

    protected override void OnDestroy()
    {
        if (kickStartSource is not null) kickStartSource.OnSpawnKickStartResource -= SpawnKickStartResources;
        kickStartSource = null;
    }

    public void SpawnKickStartResources(Dictionary<CollectableObjectType, int> spawnInfo)
    {
        // Not built yet: laying the gift out in blocks, saving it and the camera shot over it (map level).
        ActorManager.Instance?.ActivateAllActorMoves();
    }

    // Not built yet: forgetting a kick-start item in the map's saved record (map level).
    public void RemoveResource(CollectableObject collectable) { }
}
