using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Registry of the head-up display's panels.</summary>
public sealed class UIManager : Component
{
    public ResourcesUI? ResourcesUI;
    public GunStoreUI? GunStoreUI;
    public UIRewarded? RewardedUI;
    public UIMapTransition? MapTransitionUI;

    public static UIManager? Instance => SceneInstances.Get<UIManager>();

    protected override void OnCreate()
    {
        // Not built yet: the start-up panel states and the rest of the panel registry.
        SceneInstances.Register(this, SceneInstances.Duplicate.RemoveComponent);
    }

    public void ActivateMapTransitionUI()
    {
        MapTransitionUI?.GameObject.SetActive(true);
        // Not built yet: hiding the rewarded container.
    }
}
