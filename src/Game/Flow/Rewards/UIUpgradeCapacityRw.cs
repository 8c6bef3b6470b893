using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// One more carried item per reward, then a cooldown of <see cref="totalTime"/> minutes kept in the preferences
/// store, so it goes on after a restart; after the tenth reward the button stays hidden.
/// </summary>
public sealed class UIUpgradeCapacityRw : UIRewardedButtonBase
{
    public float totalTime = 4f;
    public string rewardCurrentTimeKey = "UpgradeCapacityCurrentTime";
    public bool isCoolDownActive;

    public override string rewardedName => "upgrade_capacity_rewarded";

    public override string isGetRwFirstClickedKey => "isUpgradeCapacityFirstClickedKey";

    private float CooldownSeconds => totalTime * 60f;

    /// <summary>Seconds since the last capacity reward; past the cooldown when none is running.</summary>
    public float currentTime
    {
        get => Preferences.GetFloat(rewardCurrentTimeKey, CooldownSeconds + 1f);
        set => Preferences.SetFloat(rewardCurrentTimeKey, value);
    }

    protected override void SetRwAction()
    {
        GamePlayManager.Instance?.CapacityRwUpgrade(1);
        DataManager.CapacityRWCount += 1;
        if (DataManager.CapacityRWCount >= DataManager.MaxCapacityRWCount)
        {
            GameObject.SetActive(false);
            return;
        }
        currentTime = 0f;
        isCoolDownActive = true;
        if (RwButton is not null) RwButton.Interactable = false;
    }

    protected override void OnUpdate()
    {
        if (!isCoolDownActive) return;
        // The clock lives in the store, written every frame, so a restart loses at most a frame of it.
        currentTime += Time.DeltaTime;
        if (currentTime > CooldownSeconds) TimerFinishAction();
    }

    public void TimerFinishAction()
    {
        isCoolDownActive = false;
        currentTime = CooldownSeconds + 1f;
        UIManager.Instance?.RewardedUI?.ActivateCapacityRw();
    }

    public override void Initialize()
    {
        if (currentTime < CooldownSeconds)
        {
            isCoolDownActive = true;
            if (RwButton is not null) RwButton.Interactable = false;
            DeactiveRw();
            return;
        }
        if (RwButton is not null) RwButton.Interactable = true;
        ActivateRw();
    }
}
