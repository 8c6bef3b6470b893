/*
 * Opens the gun panel when the store is used, and runs a one-time tutorial that points the player
 * to it. Initialize starts the tutorial routine if it is due, and the routine places an arrow and
 * an indicator after a short delay. UseStore opens the panel, then stores the completed flag and
 * takes both markers down.
 */
using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The gun store's entrance.</summary>
public sealed class GunStoreInteraction : StoreEntrance
{
    public const string GunShopTutoCompletedKey = "isGunShopTutoCompletedKey";

    private const float TutorialDelay = 0.5f;
    private static readonly Vector3 IndicatorScale = new(20f, 20f, 20f);

    /// <summary>The second map's third zone points the player at the store once, until it is first opened.</summary>
    private static bool IsGunShopTutorialDue =>
        DataManager.MapLevel == 1 && DataManager.ZoneLevel == 2 && Preferences.GetInt(GunShopTutoCompletedKey, 0) != 1;

    public override void Initialize()
    {
        base.Initialize();
        if (IsGunShopTutorialDue) StartRoutine(GunShopTutoRoutine());
    }

    private IEnumerator GunShopTutoRoutine()
    {
        yield return new WaitForSeconds(TutorialDelay);
        var at = Transform.Position;
        TutorialManager.Instance?.SetTutoArrow(new Vector3(at.X - 9f, 0.2f, at.Z), new Vector3(90f, 0f, -90f), Transform);
        if (UIManager.Instance?.UnlockIndicator is { } indicator)
        {
            indicator.isTutorialActive = true;
            indicator.SetTarget(FillImage?.Transform ?? Transform, IndicatorScale);
        }
    }

    protected override void UseStore()
    {
        // Gun id -1 leads to the first ammunition grant and an id above 0 to the rewarded
        // ammunition offer; id 0 gets neither.
        if (DataManager.GunId == -1) DataManager.SetAmmoFirstTime();
        else if (DataManager.GunId > 0) UIManager.Instance?.RewardedUI?.ActivateGetAmmoRw();
        UIManager.Instance?.OpenGunUI();
        // Tested before the flag is written: once it holds 1 the tutorial is no longer due, and
        // later visits stop here.
        if (!IsGunShopTutorialDue) return;
        Preferences.SetInt(GunShopTutoCompletedKey, 1);
        if (UIManager.Instance?.UnlockIndicator is { } indicator) indicator.isTutorialActive = false;
        TutorialManager.Instance?.DestroyArrowObj();
    }
}
