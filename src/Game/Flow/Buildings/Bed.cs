using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The main building's buyable object. Its level is the last completed step (one below the first open step), so
/// that price entry k is the price of step k: every step is charged once, and the bed is final when all are done.
/// </summary>
public sealed class Bed : UnlockableObjectBase
{
    public const string currentIndexKey = "currentIndexKey";

    /// <summary>The last step index that may still be bought at the main building.</summary>
    public int UpgradeableMaxLevel;

    private BaseUpgradeManager? steps;

    public int currentIndex
    {
        get => Preferences.GetInt(currentIndexKey, 0);
        set => Preferences.SetInt(currentIndexKey, value);
    }

    protected override void OnStart()
    {
        steps = BaseUpgradeManager.Instance;
        if (steps is null) return;
        steps.OnBedUpgrade += OnRwUpgrade;
        // Steps completed where the bed did not see them (a migration, a reward in an earlier scene) move it on.
        if (ObjectData.Level != StepLevel()) ObjectData.Level = StepLevel();
        if (ObjectData.IsReachFinalLevel) UnlockableControlBase.GameObject.SetActive(false);
        else if (UpgradeableMaxLevel >= steps.GetLastcompleteIndex()) UnlockableControlBase.Initialize(this);
        else UnlockableControlBase.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (steps is not null) steps.OnBedUpgrade -= OnRwUpgrade;
        steps = null;
    }

    private int StepLevel() => (steps?.GetLastcompleteIndex() ?? 0) - 1;

    public override void ActivateLevelObject(bool withScaleAnimation) { }

    public override void CompletePayment()
    {
        var manager = steps ?? BaseUpgradeManager.Instance;
        if (manager is null) return;
        if (UIManager.Instance?.UnlockIndicator is { } indicator)
        {
            indicator.UnlockCount = 0;
            indicator.isBedUpgradeIndicatorActive = false;
        }
        var stepEvent = manager.GetBaseUpgradeEvent(out var stepIndex);
        if (stepEvent is not null) BaseUpgradeManager.RaiseStepEvent(stepEvent);
        currentIndex = stepIndex;
        ObjectData.Level = manager.GetLastcompleteIndex() - 1;
        if (DataManager.IsWallRewardedFirstShown && ZoneManager.Instance is { } zones)
            zones.ActivateWallRw(UnlockableObjectManager.Instance?.CheckUpgradableWallExist() ?? false);
        if (ObjectData.IsReachFinalLevel || UpgradeableMaxLevel < manager.GetLastcompleteIndex())
        {
            UnlockableControlBase.GameObject.SetActive(false);
        }
    }

    public void OnRwUpgrade()
    {
        var manager = steps ?? BaseUpgradeManager.Instance;
        if (manager is null) return;
        // Writing the same level again would reset a partly paid step.
        var level = manager.GetLastcompleteIndex() - 1;
        if (ObjectData.Level != level) ObjectData.Level = level;
        if (UpgradeableMaxLevel < manager.GetLastcompleteIndex() || ObjectData.IsReachFinalLevel) UnlockableControlBase.GameObject.SetActive(false);
        else unlockableControlBase?.UpdatePriceTexts();
    }

    public bool HasUpgrade() => currentIndex < UpgradeableMaxLevel;
}
