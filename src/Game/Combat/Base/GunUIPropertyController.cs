/*
 * Draws and sells one upgrade property of the gun it was last given. Initialize binds the gun,
 * attaches the tap and gold listeners once, and fills in the pips and buttons; from then on gold
 * changes rerun SetButtonGroups until the row is destroyed. A gold purchase leaves the button
 * refresh to that event, while the rewarded path spends nothing and so refreshes the buttons
 * itself.
 */
using OstrelTools.Extentions;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>One upgrade row of the gun store: the property's level pips and its gold or rewarded purchase.</summary>
public sealed class GunUIPropertyController : Component
{
    public GunData? gunData;
    public GunDataUpgradeProperties GunDataUpgradeProperty;
    public GameObject? ButtonGroup;
    public GameObject? MaxLevelGroup;
    public GameObject? RewardButtonGroup;
    public Button? UpgradeButton;
    public TextLabel? UpgradeAmountText;
    public TextLabel? RewardUpgradeAmountText;
    public List<GameObject> LevelFillImages = new();
    public bool isActionAssinged;
    public string rewardedKey = "gun_store_ui_rewarded";

    /// <summary>
    /// Initialize runs again whenever the carousel shows an unlocked gun; without this flag each
    /// run would add another listener and one tap would buy several levels.
    /// </summary>
    private bool tapBound;

    public void Initialize(GunData data)
    {
        gunData = data;
        if (!tapBound && UpgradeButton is not null)
        {
            UpgradeButton.OnClick.AddListener(OnButtonTap);
            tapBound = true;
        }
        SetLevelCirle();
        SetButtonGroups();
        if (isActionAssinged) return;
        // The handler reads gunData when it runs, so this single subscription also serves guns
        // bound later.
        DataManager.OnGoldChanged += SetButtonGroups;
        isActionAssinged = true;
    }

    protected override void OnDestroy()
    {
        if (isActionAssinged) DataManager.OnGoldChanged -= SetButtonGroups;
        isActionAssinged = false;
    }

    public void SetLevelCirle()
    {
        if (gunData is null) return;
        var level = gunData.GetPropetyLevel(GunDataUpgradeProperty);
        // At level 2 with 5 pips, pips 0 and 1 are lit and 2 to 4 are off.
        for (var i = 0; i < LevelFillImages.Count; i++) LevelFillImages[i].SetActive(i < level);
    }

    public void SetButtonGroups()
    {
        if (gunData is null) return;
        if (gunData.IsProportyCompleted(GunDataUpgradeProperty))
        {
            ButtonGroup?.SetActive(false);
            RewardButtonGroup?.SetActive(false);
            MaxLevelGroup?.SetActive(true);
            return;
        }
        var cost = gunData.GetCurrentUpgradeAmount(GunDataUpgradeProperty);
        var text = cost.LargeIntToString();
        if (UpgradeAmountText is not null) UpgradeAmountText.Value = text;
        if (RewardUpgradeAmountText is not null) RewardUpgradeAmountText.Value = text;
        // One of the two groups shows at a time: for a cost of 100, 100 gold gives the gold button
        // and 99 the rewarded one.
        ButtonGroup?.SetActive(DataManager.Gold >= cost);
        RewardButtonGroup?.SetActive(DataManager.Gold < cost);
        MaxLevelGroup?.SetActive(false);
    }

    public void OnButtonTap()
    {
        if (gunData is null || gunData.IsProportyCompleted(GunDataUpgradeProperty)) return;
        var cost = gunData.GetCurrentUpgradeAmount(GunDataUpgradeProperty);
        if (DataManager.Gold < cost) return;
        // The level rises before the gold falls, because the gold change redraws the buttons and
        // must find the next price or the completed state.
        gunData.IncreaseLevel(GunDataUpgradeProperty);
        DataManager.Gold -= cost;
        SetLevelCirle();
    }

    public void OnRewardedButtonTap()
    {
        RewardedManager.WatchRewardAd(rewardedKey, RewardSuccess, null, null);
    }

    public void RewardSuccess()
    {
        if (gunData is null) return;
        gunData.IncreaseLevel(GunDataUpgradeProperty);
        SetButtonGroups();
        SetLevelCirle();
    }
}
