using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The spot in front of a factory where a rewarded video raises the building one level.</summary>
public sealed class FactoryRwUpgrade : Component
{
    public const float FillSeconds = 0.32f;
    public const string PlacementSuffix = "_upgraded";

    public Image? FillImage;
    public TextLabel? CurrentLevelText;
    public TextLabel? NextLevelText;
    public GameObject? AdImage;
    public UnlockableObjectBase? unlockableObjectBase;
    public bool isPlayerInArea;

    protected override void OnCreate() => unlockableObjectBase = GetComponentInParent<UnlockableObjectBase>(includeInactive: true);

    protected override void OnStart()
    {
        AdImage?.SetActive(true);
        if (unlockableObjectBase?.ObjectData?.IsReachFinalLevel ?? false) GameObject.SetActive(false);
        else Initialize();
    }

    public void Initialize()
    {
        var level = unlockableObjectBase?.ObjectData?.Level ?? -1;
        if (CurrentLevelText is not null) CurrentLevelText.Value = "级" + (level + 1);
        if (NextLevelText is not null) NextLevelText.Value = "级" + (level + 2);
    }

    /// <summary>
    /// Shows <paramref name="spot"/> while its building is unlocked and below its final level; on the first map
    /// only where <paramref name="onFirstMap"/> says so. <paramref name="refreshTexts"/> redraws its level texts.
    /// </summary>
    public static void CheckActivation(UnlockableObjectBase building, FactoryRwUpgrade? spot, bool onFirstMap, bool refreshTexts)
    {
        if (spot is null) return;
        var data = building.ObjectData;
        var shown = (onFirstMap || DataManager.MapLevel > 0) && data.IsUnlock && !data.IsReachFinalLevel;
        spot.GameObject.SetActive(shown);
        if (shown && refreshTexts) spot.Initialize();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(NarrativeBase.PlayerTag)) return;
        isPlayerInArea = true;
        StartRoutine(FillWhenStill());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(NarrativeBase.PlayerTag)) isPlayerInArea = false;
    }

    private static bool IsPlayerWalking => ActorManager.Instance?.Player?.GetComponent<PlayerMovement>() is { IsWalking: true };

    private IEnumerator FillWhenStill()
    {
        while (isPlayerInArea)
        {
            if (!IsPlayerWalking)
            {
                FillRadialBar();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Fills in 0.32 s while the player stands still, then plays the video; walking empties it.</summary>
    public void FillRadialBar()
    {
        var fill = FillImage;
        if (fill is null) return;
        Tweens.Kill(fill);
        fill.FillAmount = 0f;
        Tween? filling = null;
        filling = fill.FillTo(1f, FillSeconds)
            .OnUpdate(() =>
            {
                if (!IsPlayerWalking) return;
                filling!.Kill();
                fill.FillTo(0f, FillSeconds);
            })
            .OnKill(() => fill.FillAmount = 0f)
            .OnComplete(() =>
            {
                fill.FillAmount = 0f;
                var building = unlockableObjectBase;
                if (building is null) return;
                RewardedManager.WatchRewardAd(building.ObjectData.BaseUpgradeName + PlacementSuffix, SuccessRewarded, null, null);
            });
    }

    /// <summary>The video was watched: the step that would have opened the next level counts as done and the building goes up one.</summary>
    public void SuccessRewarded()
    {
        var building = unlockableObjectBase;
        if (building is null || IsNull(building)) return;
        InGameAdManager.Instance?.ResetTimer();
        BaseUpgradeManager.CompleteStepOf(building);
        building.UpgradeByRw();
        building.DeactivateAllUnlockControllerBase();
        if (building.ObjectData.IsReachFinalLevel) GameObject.SetActive(false);
        else StartRoutine(InitializeAtEndOfFrame());
    }

    private IEnumerator InitializeAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        Initialize();
    }
}
