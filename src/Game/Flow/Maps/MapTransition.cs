using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The map's exit: hidden until the map is finished, then shown with its building, its piles and the arrow on it.</summary>
public sealed class MapTransition : Component
{
    public GameObject? TransitionArea;

    /// <summary>The exit's building; the map-exit check leaves it out of the buildings that must be bought.</summary>
    public UnlockableObjectBase? UnlockableObjectBase { get; private set; }

    protected override void OnCreate()
    {
        TransitionArea?.SetActive(false);
        // Under the hidden area the building is not found here; opening looks again.
        UnlockableObjectBase = GetComponentInChildren<UnlockableObjectBase>();
    }

    /// <summary>Opens the exit.</summary>
    public void ActivateArea()
    {
        UnlockableObjectBase ??= GetComponentInChildren<UnlockableObjectBase>(includeInactive: true);
        TransitionArea?.SetActive(true);
        if (UnlockableObjectBase is MapTransitionArea exit) UIManager.Instance?.UnlockIndicator?.SetTarget(exit);
        var piles = InGameAdManager.Instance?.NewLevelLockAdAreaControllers;
        if (piles is null) return;
        foreach (var pile in piles)
        {
            if (IsNull(pile)) continue;
            pile.GameObject.SetActive(true);
            pile.LockArea();
        }
    }
}
