/*
 * Keeps the mounted gun's panel in step with the ammunition resource. OnStart fetches the
 * resource, draws once and hooks SetUI to the resource's update and to the game-play manager's
 * event, so later redraws come through SetUI; OnDestroy unhooks both. SetUI writes the count, then
 * either takes the warning down or offers more ammunition and pulses the warning and the close
 * button.
 */
using OstrelTools.Extentions;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The mounted gun's panel: the ammunition count, the crosshair, the close button and the out-of-ammunition look.</summary>
public sealed class FpsUI : UpgradableBuildingBaseUI
{
    private const float PulseScale = 1.2f;
    private const float PulseSeconds = 1f;

    public bool isOutOfAmmo;
    public GameObject? OutOfAmmoText;
    public Image? FpsSprite;
    public TextLabel? AmmoText;
    public Button? CloseButton;
    public UIMiniGunCross? miniGunCross;
    public ResourceData? ammoResourceData;

    /// <summary>
    /// Kept from OnStart so that OnDestroy unsubscribes from the same object it subscribed to,
    /// without looking the instance up again.
    /// </summary>
    private GamePlayManager? gamePlay;

    protected override void OnCreate() => miniGunCross = GetComponentInChildren<UIMiniGunCross>(includeInactive: true);

    protected override void OnStart()
    {
        ammoResourceData = ResourceManager.Instance?.GetResource(CollectableObjectType.Ammo);
        SetUI();
        if (ammoResourceData is not null) ammoResourceData.OnResourceUpdate += SetUI;
        gamePlay = GamePlayManager.Instance;
        if (gamePlay is not null) gamePlay.OnInfAmmoRWUpdate += SetUI;
        CloseButton?.OnClick.AddListener(OnCloseButtonClick);
    }

    protected override void OnDestroy()
    {
        if (ammoResourceData is not null) ammoResourceData.OnResourceUpdate -= SetUI;
        if (gamePlay is not null) gamePlay.OnInfAmmoRWUpdate -= SetUI;
        gamePlay = null;
    }

    public void SetUI()
    {
        // A missing resource counts as 0 and so gets the out-of-ammunition look.
        var ammo = ammoResourceData?.ResourceAmount ?? 0;
        if (AmmoText is not null) AmmoText.Value = ammo.LargeIntToString();
        // A count of 0 passes as supplied while IsInfAmmoRwEnable is set.
        if (ammo != 0 || GamePlayManager.Instance is { IsInfAmmoRwEnable: true })
        {
            if (!isOutOfAmmo) return;
            if (OutOfAmmoText is not null) Tweens.Kill(OutOfAmmoText.Transform);
            if (CloseButton is not null) Tweens.Kill(CloseButton.Transform);
            OutOfAmmoText?.SetActive(false);
            return;
        }
        UIManager.Instance?.RewardedUI?.ActivateGetAmmoRw();
        OutOfAmmoText?.SetActive(true);
        if (OutOfAmmoText is not null) Pulse(OutOfAmmoText.Transform);
        if (CloseButton is not null) Pulse(CloseButton.Transform);
        isOutOfAmmo = true;
    }

    private static void Pulse(Transform t)
    {
        // SetUI can run again while the count stays at 0; without this kill a second endless pulse
        // would drive the same transform.
        Tweens.Kill(t);
        t.ScaleTo(PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
    }

    public void OnCloseButtonClick()
    {
        MiniGunController.Instance?.ExitMiniGun();
        UIManager.Instance?.ActivateMiniGunUI(false);
    }
}
