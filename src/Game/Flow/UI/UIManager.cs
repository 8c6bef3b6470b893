using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Registry of the head-up display's panels.</summary>
public sealed class UIManager : Component
{
    public ResourcesUI? ResourcesUI;
    public GunStoreUI? GunStoreUI;
    public UIRewarded? RewardedUI;
    public UIMapTransition? MapTransitionUI;
    public UIHealthBar? UIHealthBar;

    private PlayerActor? zoneSource;

    public static UIManager? Instance => SceneInstances.Get<UIManager>();

    protected override void OnCreate()
    {
        // Not built yet: the start-up panel states and the rest of the panel registry.
        SceneInstances.Register(this, SceneInstances.Duplicate.RemoveComponent);
    }

    protected override void OnStart()
    {
        var player = ActorManager.Instance?.Player;
        if (player is null) return;
        player.OnCheckWhetherPlayerInZone += ActivatePlayerCanvas;
        zoneSource = player;
    }

    protected override void OnDestroy()
    {
        if (zoneSource is not null) zoneSource.OnCheckWhetherPlayerInZone -= ActivatePlayerCanvas;
        zoneSource = null;
    }

    /// <summary>The screen health bar hides inside the safe zone and shows outside it.</summary>
    public void ActivatePlayerCanvas(bool isInZone)
    {
        if (UIHealthBar is not null && !IsNull(UIHealthBar)) UIHealthBar.GameObject.SetActive(!isInZone);
    }

    public void ActivateMapTransitionUI()
    {
        MapTransitionUI?.GameObject.SetActive(true);
        // Not built yet: hiding the rewarded container.
    }
}
