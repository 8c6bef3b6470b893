using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The head-up display's container of reward offers: the four reward buttons, the kick-start pop-up and the
/// wall-upgrade pop-up. Other parts of the game ask it to offer one of them.
/// </summary>
public sealed class UIRewarded : Component
{
    public const int AmmoRenewalSeconds = 5;

    public UIGetAmmoRw? GetAmmoRw;
    public UIPowerModeRw? PowerModeRw;
    public UIKickStartPopUp? KickStartPopUp;
    public UIWallUpgradePopUp? WallUpgradePopUp;
    public UIWallUpgradeRw? WallUpgradeRw;
    public UIUpgradeCapacityRw? UIUpgradeCapacityRw;
    public bool isWallRwEnabled;

    private readonly WaitForSeconds second = new(1f);
    private Routine? ammoRenewal;

    /// <summary>How often the power-mode button has been offered.</summary>
    public int PowerModeOffers { get; private set; }

    protected override void OnCreate()
    {
        Show(GetAmmoRw, false);
        Show(PowerModeRw, false);
        Show(KickStartPopUp, false);
        Show(UIUpgradeCapacityRw, false);
        DeactivateWallUpgradeRw();
    }

    protected override void OnStart()
    {
        if (DataManager.IsAmmoShown) ActivateGetAmmoRw();
        if (DataManager.IsCapacityUpgraded || DataManager.CurrentLevel > 0) ActivateCapacityRw();
    }

    public void ActivatePowerModeRw()
    {
        PowerModeOffers++;
        if (PowerModeRw is null) return;
        Show(PowerModeRw, true);
        PowerModeRw.Initialize();
    }

    /// <summary>Offers the ammunition button, and again every 5 s after; repeated calls keep one renewal going.</summary>
    public void ActivateGetAmmoRw()
    {
        if (GetAmmoRw is null) return;
        Show(GetAmmoRw, true);
        GetAmmoRw.Initialize();
        // Each outside call used to add a chain of its own; one rhythm is what the offer needs.
        if (ammoRenewal is not null) StopRoutine(ammoRenewal);
        ammoRenewal = StartRoutine(IntervalTimerRoutine(AmmoRenewalSeconds, ActivateGetAmmoRw));
    }

    public void ActivateCapacityRw()
    {
        if (UIUpgradeCapacityRw is null) return;
        if (DataManager.CapacityRWCount >= DataManager.MaxCapacityRWCount)
        {
            Show(UIUpgradeCapacityRw, false);
            return;
        }
        Show(UIUpgradeCapacityRw, true);
        UIUpgradeCapacityRw.Initialize();
    }

    public void ActivateKickStarPopUp()
    {
        if (KickStartPopUp is null) return;
        Show(KickStartPopUp, true);
        KickStartPopUp.Initialize();
    }

    public void ActivateWallUpgradeRw()
    {
        if (isWallRwEnabled) return;
        isWallRwEnabled = true;
        if (WallUpgradeRw is null) return;
        Show(WallUpgradeRw, true);
        WallUpgradeRw.Initialize();
    }

    public void DeactivateWallUpgradeRw()
    {
        isWallRwEnabled = false;
        Show(WallUpgradeRw, false);
        Show(WallUpgradePopUp, false);
    }

    public void WallUpgradePopUpOpen()
    {
        if (DataManager.CurrentLevel <= 0 || WallUpgradePopUp is null) return;
        Show(WallUpgradePopUp, true);
        WallUpgradePopUp.Initialize(WallUpgradeRw?.RwButton?.GameObject);
    }

    public IEnumerator IntervalTimerRoutine(int duration, Action FinishTimerAction)
    {
        for (var i = 0; i < duration; i++) yield return second;
        ammoRenewal = null;
        FinishTimerAction();
    }

    private static void Show(Component? panel, bool active)
    {
        if (panel is not null && !IsNull(panel)) panel.GameObject.SetActive(active);
    }
}
