/*
 * Shows one gun at a time from the manager's list, with its neighbours beside it, and either sells
 * it or offers its upgrades. InitializeGunButtons does the redraw: arrow taps, the start step and
 * the unlock event change currentButtonIndex and then call it. Buying and the rewarded path both
 * lead to UnlockNewGun, and the panel follows when OnGunDataUnlock is raised. List positions and
 * gun ids are used interchangeably here, so a gun's id has to equal its place in the list.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// The gun store panel: a carousel of the guns (the shown gun, when unlocked, is the equipped one), the buy area of
/// a gun ready to unlock, and the upgrade rows of an unlocked gun.
/// </summary>
public sealed class GunStoreUI : UpgradableBuildingBaseUI
{
    public const string CrossBowGotKey = "isCrossBowGotKey";
    public const string FreeText = "免费";

    public GunButton? PreviousButton;
    public GunButton? CurrentButton;
    public GunButton? NextButton;
    public List<GunUIPropertyController> GunUIPropertyControllers = new();
    public int currentButtonIndex;
    public GameObject? LeftArrow;
    public GameObject? RightArrow;
    public GameObject? UnlockObject;
    public GameObject? UpgradeObject;
    public Button? BuyButton;
    public Button? RewardedButton;
    public TextLabel? txt_gold;
    public TextLabel? txt_rewardedGold;
    public Image? goldImage;
    public Tween? punch;

    /// <summary>
    /// The manager subscribed to in OnStart, kept so that OnDestroy detaches from that same object
    /// even if UpgradeManager.Instance has changed by then.
    /// </summary>
    private UpgradeManager? unlockSource;
    private bool started;

    /// <summary>
    /// Falls back to an empty list without a manager, so callers only need to test Count.
    /// </summary>
    private static List<GunData> Guns => UpgradeManager.Instance?.GunDatas ?? [];

    protected override void OnStart()
    {
        BuyButton?.OnClick.AddListener(OnBuy);
        RewardedButton?.OnClick.AddListener(OnWatchAd);
        unlockSource = UpgradeManager.Instance;
        if (unlockSource is not null) unlockSource.OnGunDataUnlock += OnGunUnlock;
        OpenUI();
        // Set after OpenUI, whose carousel step it gates; SetCurrentGunIndex then builds the
        // carousel once, from the saved gun.
        started = true;
        SetCurrentGunIndex();
    }

    protected override void OnDestroy()
    {
        if (unlockSource is not null) unlockSource.OnGunDataUnlock -= OnGunUnlock;
        unlockSource = null;
    }

    public override void OpenUI()
    {
        base.OpenUI();
        // Before the start step the carousel would be built at index 0 and could equip gun 0 over the saved choice;
        // the start step builds it from the saved choice instead.
        if (!started) return;
        InitializeGunButtons();
    }

    /// <summary>The first gun ready to unlock, else the equipped gun; the first gun when there is neither.</summary>
    public void SetCurrentGunIndex()
    {
        var guns = Guns;
        currentButtonIndex = DataManager.GunId;
        for (var i = 0; i < guns.Count; i++)
        {
            // With gun 1 equipped and guns 2 and 3 ready to unlock, the loop stops at 2, so a gun
            // on offer is shown before the equipped one.
            if (!guns[i].IsReadyToUnlock) continue;
            currentButtonIndex = guns[i].Id;
            break;
        }
        InitializeGunButtons();
    }

    public void InitializeGunButtons()
    {
        var guns = Guns;
        if (guns.Count == 0) return;
        // No gun equipped and none ready to unlock points nowhere: show the first gun.
        currentButtonIndex = Math.Clamp(currentButtonIndex, 0, guns.Count - 1);
        var gun = guns[currentButtonIndex];
        ActivateCurrentGunUpgrade(!gun.IsReadyToUnlock, gun);
        // Browsing equips: landing on an unlocked gun stores it as the player's gun, while a
        // locked one leaves the choice alone.
        if (gun.IsUnlock && DataManager.GunId != currentButtonIndex) DataManager.GunId = currentButtonIndex;
        CurrentButton?.Initialize(gun);
        var hasPrevious = currentButtonIndex - 1 >= 0;
        LeftArrow?.SetActive(hasPrevious);
        // With 3 guns and index 0 there is no previous gun: the left arrow goes off, the left slot
        // shrinks to zero, and the right slot takes guns[1].
        Slot(PreviousButton, hasPrevious ? guns[currentButtonIndex - 1] : null);
        var hasNext = currentButtonIndex + 1 < guns.Count;
        RightArrow?.SetActive(hasNext);
        Slot(NextButton, hasNext ? guns[currentButtonIndex + 1] : null);
        SetGunPropertyControllers(gun);
    }

    private static void Slot(GunButton? button, GunData? gun)
    {
        if (button is null) return;
        button.Transform.LocalScale = gun is null ? Vector3.Zero : Vector3.One;
        if (gun is not null) button.Initialize(gun);
    }

    private void SetGunPropertyControllers(GunData gun)
    {
        foreach (var row in GunUIPropertyControllers)
        {
            row.GameObject.SetActive(gun.IsUnlock);
            // Rows are bound to unlocked guns only; a hidden row keeps the gun it was last given.
            if (gun.IsUnlock) row.Initialize(gun);
        }
    }

    /// <summary>
    /// True shows the upgrade side and skips the pricing; false shows the unlock side and prices
    /// it. A gun neither unlocked nor ready to unlock also takes the upgrade side, with its rows
    /// switched off by SetGunPropertyControllers.
    /// </summary>
    public void ActivateCurrentGunUpgrade(bool isActive, GunData gunData)
    {
        UpgradeObject?.SetActive(isActive);
        UnlockObject?.SetActive(!isActive);
        if (isActive) return;
        // With 100 gold and a cost of 250 the rewarded button replaces the buy button; with
        // exactly 250 the buy button shows.
        var shortOfGold = DataManager.Gold < gunData.GoldCost;
        if (shortOfGold)
        {
            // The tween loops without end, so the null test keeps repeated redraws from stacking a
            // second one on the button.
            if (punch is null && RewardedButton is not null)
                punch = RewardedButton.Transform.ScaleTo(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
        else if (punch is not null)
        {
            punch.Kill();
            punch = null;
        }
        RewardedButton?.GameObject.SetActive(shortOfGold);
        BuyButton?.GameObject.SetActive(!shortOfGold);
        if (gunData.GoldCost != 0)
        {
            var price = gunData.GoldCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (txt_gold is not null) txt_gold.Value = price;
            if (txt_rewardedGold is not null) txt_rewardedGold.Value = price;
            goldImage?.GameObject.SetActive(true);
        }
        else
        {
            if (txt_gold is not null) txt_gold.Value = FreeText;
            goldImage?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Clamps for itself, so an index of -1 still yields the first gun; the result is null only
    /// when the list is empty.
    /// </summary>
    private GunData? Shown => Guns.Count == 0 ? null : Guns[Math.Clamp(currentButtonIndex, 0, Guns.Count - 1)];

    /// <summary>Buys the shown gun for gold; with too little gold nothing is taken and nothing unlocks.</summary>
    public void OnBuy()
    {
        var gun = Shown;
        if (gun is null || DataManager.Gold < gun.GoldCost) return;
        MarkCrossBowGot();
        // Paid before the unlock, so a redraw that UnlockNewGun triggers through OnGunUnlock
        // compares prices with the reduced gold.
        DataManager.Gold -= gun.GoldCost;
        UpgradeManager.Instance?.UnlockNewGun(gun);
    }

    public void OnWatchAd()
    {
        MarkCrossBowGot();
        var gun = Shown;
        if (gun is null) return;
        // The callback holds the gun shown at the tap, so moving the carousel before the ad
        // finishes doesn't change which gun is unlocked.
        RewardedManager.WatchRewardAd("gun_" + gun.GunName, () => UnlockShownGun(gun), null, null);
    }

    private static void UnlockShownGun(GunData gun) => UpgradeManager.Instance?.UnlockNewGun(gun);

    private static void MarkCrossBowGot()
    {
        if (Preferences.GetInt(CrossBowGotKey, 0) != 1) Preferences.SetInt(CrossBowGotKey, 1);
    }

    /// <summary>
    /// Moves the carousel to whichever gun id is stored when the event is raised, then offers
    /// ammunition for any gun after the first.
    /// </summary>
    public void OnGunUnlock()
    {
        currentButtonIndex = DataManager.GunId;
        InitializeGunButtons();
        if (DataManager.GunId > 0) UIManager.Instance?.RewardedUI?.ActivateGetAmmoRw();
    }

    public void OnLeftArrowTap()
    {
        // May step to -1; InitializeGunButtons clamps the index back into the list before using
        // it, as it does past the last gun.
        currentButtonIndex--;
        InitializeGunButtons();
    }

    public void OnRightArrowTap()
    {
        currentButtonIndex++;
        InitializeGunButtons();
    }
}
