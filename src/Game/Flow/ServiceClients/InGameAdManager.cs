using Brannock;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// Game-scene singleton: keeps the map's ad-locked piles, and asks for the timed interstitial (which the game
/// never shows) every <see cref="timer"/> seconds of game time outside the first zone of the first map.
/// </summary>
public sealed class InGameAdManager : Component
{
    public const string TimerPlacement = "timer_interstitial";

    public float timer = 5f;
    public float elapsedTime;
    public List<LockAdAreaControl> LockedArea = new();
    public List<MapTransitionLockAdAreaController> NewLevelLockAdAreaControllers = new();

    public static InGameAdManager? Instance => SceneInstances.Get<InGameAdManager>();

    protected override void OnCreate() => SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject);

    protected override void OnUpdate()
    {
        if (DataManager.MapLevel == 0 && DataManager.ZoneLevel == 0) return;
        elapsedTime += Time.DeltaTime;
        if (elapsedTime < timer) return;
        AdManager.Instance?.ShowInterstitial(TimerPlacement, null, null);
        elapsedTime = 0f;
    }

    public void SetLockAdObjects(List<LockAdAreaControl> lockAdAreaControls) => LockedArea = new List<LockAdAreaControl>(lockAdAreaControls);

    public void SetNewLevelLockAdObjects(List<MapTransitionLockAdAreaController> newLevelLockAdAreaController) =>
        NewLevelLockAdAreaControllers = new List<MapTransitionLockAdAreaController>(newLevelLockAdAreaController);

    /// <summary>Called after a factory upgrade by video; the interval is deliberately left running.</summary>
    public void ResetTimer() { }

    /// <summary>Offers a collected item to every pile; each ignores items it does not hold.</summary>
    public static void OfferCollected(CollectableObject collectable)
    {
        var manager = Instance;
        if (manager is null) return;
        var piles = manager.LockedArea;
        for (var i = 0; i < piles.Count; i++)
        {
            if (!IsNull(piles[i])) piles[i].RemoveCollectable(collectable);
        }
    }
}
