/*
 * Shows one health upgrade entry and sells its next level for gold or for a watched ad. The panel
 * calls Initialize on opening and OnClose on closing; between the two, gold changes rerun
 * SetButtonGroups so the buttons follow the balance. Both purchase paths raise the entry's level
 * and then call HealthDataUpgrade on the manager. The gold path leaves the button refresh to the
 * gold event, while the rewarded path does it directly.
 */
using OstrelTools.Extentions;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>One row of the medic panel: the value, its level pips and its gold or rewarded purchase.</summary>
public sealed class MedicUIPropertyController : Component
{
    public HealthUpgradeData? healthUpgradeData;
    public GameObject? ButtonGroup;
    public GameObject? MaxLevelGroup;
    public GameObject? RewardedGroup;
    public Button? UpgradeButton;
    public Image? Icon;
    public Image? ButtonBg;
    public TextLabel? HealthDataName;
    public TextLabel? UpgradeAmountText;
    public TextLabel? ValueText;
    public TextLabel? RewardUpgradeAmountText;
    public List<GameObject> LevelFillImages = new();
    public string rewardedKey = "medic_store_ui_rewarded";

    /// <summary>
    /// Stays true after closing, unlike subscribed: the tap listener is not removed, so reopening
    /// must not add a second one.
    /// </summary>
    private bool tapBound;
    private bool subscribed;

    public void Initialize(HealthUpgradeData entry)
    {
        healthUpgradeData = entry;
        if (!tapBound && UpgradeButton is not null)
        {
            UpgradeButton.OnClick.AddListener(OnButtonTap);
            tapBound = true;
        }
        if (HealthDataName is not null) HealthDataName.Value = entry.HealthContentName;
        if (Icon is not null) Icon.Sprite = entry.Icon;
        SetButtonGroups();
        SetLevelBar();
        // One subscription while the panel is open, however often it is opened.
        if (subscribed) return;
        DataManager.OnGoldChanged += SetButtonGroups;
        subscribed = true;
    }

    public void SetButtonGroups()
    {
        var entry = healthUpgradeData;
        if (entry is null) return;
        // Set ahead of the max-level return, so a finished row still shows its value although it
        // no longer has a price.
        if (ValueText is not null) ValueText.Value = entry.GetValueIncreaseAmountText();
        if (entry.IsReachMaxLevel)
        {
            ButtonGroup?.SetActive(false);
            RewardedGroup?.SetActive(false);
            MaxLevelGroup?.SetActive(true);
            return;
        }
        MaxLevelGroup?.SetActive(false);
        var cost = entry.GetCurrentUprgradeAmount();
        var text = cost.LargeIntToString();
        if (UpgradeAmountText is not null) UpgradeAmountText.Value = text;
        if (RewardUpgradeAmountText is not null) RewardUpgradeAmountText.Value = text;
        // For a cost of 50, 50 gold shows the gold button and 49 the rewarded one.
        ButtonGroup?.SetActive(DataManager.Gold >= cost);
        RewardedGroup?.SetActive(DataManager.Gold < cost);
    }

    public void SetLevelBar()
    {
        // A row without an entry counts as level 0, which turns its pips off; level 3 lights pips
        // 0 to 2.
        var level = healthUpgradeData?.GetLevel() ?? 0;
        for (var i = 0; i < LevelFillImages.Count; i++) LevelFillImages[i].SetActive(i < level);
    }

    /// <summary>Buys the next level; the player takes it up at once.</summary>
    public void OnButtonTap()
    {
        var entry = healthUpgradeData;
        if (entry is null || entry.IsReachMaxLevel) return;
        var cost = entry.GetCurrentUprgradeAmount();
        if (DataManager.Gold < cost) return;
        // Gold is taken last: its change event redraws the row, which by then must hold the new
        // level to show the next price or the max-level group.
        entry.IncreaseLevel();
        UpgradeManager.Instance?.HealthDataUpgrade();
        DataManager.Gold -= cost;
        SetLevelBar();
    }

    public void OnRewardButtonTap()
    {
        RewardedManager.WatchRewardAd(rewardedKey, RewardSuccess, null, null);
    }

    public void RewardSuccess()
    {
        var entry = healthUpgradeData;
        // The ad's callback comes later than the tap, so the entry and its level limit are checked
        // here, at the moment the level is granted.
        if (entry is null || entry.IsReachMaxLevel) return;
        entry.IncreaseLevel();
        UpgradeManager.Instance?.HealthDataUpgrade();
        SetButtonGroups();
        SetLevelBar();
    }

    /// <summary>
    /// Can run twice, on closing and again on destruction; clearing the flag makes the second run
    /// do nothing and lets the next Initialize subscribe again.
    /// </summary>
    public void OnClose()
    {
        if (subscribed) DataManager.OnGoldChanged -= SetButtonGroups;
        subscribed = false;
    }

    protected override void OnDestroy() => OnClose();
}
