/*
 * Offers a wall upgrade while the actors stand still. Initialize resets the popup, hides the wall
 * button it is given and stops actor moves; either answer starts them again. A successful video
 * upgrades the walls and has RewardedUI close the offer, while declining shrinks the popup towards
 * the wall button, which then reappears.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>After a zone is bought: raise every upgradable wall by a video, or decline and let it fly into the wall button.</summary>
public sealed class UIWallUpgradePopUp : Component
{
    public const string Placement = "upgrade_wall_rewarded";

    public GameObject? buttonRwObj;
    public Image? PanelImage;
    public Button? FreeUpButton;
    public Button? NoThanksButton;
    public Tween? punch;
    public Vector3 startPosition;

    /// <summary>
    /// Kept because ScaleDownAnim moves the popup away; Initialize puts it back here for the next
    /// showing.
    /// </summary>
    protected override void OnCreate() => startPosition = Transform.Position;

    protected override void OnStart()
    {
        FreeUpButton?.OnClick.AddListener(FreeUpButtonEvent);
        NoThanksButton?.OnClick.AddListener(NoThanksButtonEvent);
    }

    public void Initialize(GameObject? buttonRwObj)
    {
        Transform.Position = startPosition;
        Transform.LocalScale = Vector3.One;
        DataManager.IsWallRewardedFirstShown = true;
        this.buttonRwObj = buttonRwObj;
        buttonRwObj?.SetActive(false);
        ActorManager.Instance?.DeactivateAllActorMoves();
        PunchButton();
    }

    public void PunchButton()
    {
        // The pulse loops without end, so one still active from an earlier showing is kept, not
        // doubled.
        if (punch is { IsActive: true } || FreeUpButton is null) return;
        punch = FreeUpButton.Transform.ScaleTo(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// Only success has a callback: otherwise the popup stays open and the actors stay stopped.
    /// </summary>
    public void FreeUpButtonEvent() => RewardedManager.WatchRewardAd(Placement, SuccessRw, null, null);

    public void SuccessRw()
    {
        GamePlayManager.Instance?.UpgradeWallByRw();
        ActorManager.Instance?.ActivateAllActorMoves();
        UIManager.Instance?.RewardedUI?.DeactivateWallUpgradeRw();
    }

    public void NoThanksButtonEvent()
    {
        ActorManager.Instance?.ActivateAllActorMoves();
        ScaleDownAnim();
    }

    public void ScaleDownAnim()
    {
        if (PanelImage is not null) PanelImage.Enabled = false;
        // Without a wall button the target is the popup's own position, so it shrinks in place.
        var target = buttonRwObj?.Transform.Position ?? Transform.Position;
        Transform.MoveTo(target, 1f).SetEase(Ease.InBack);
        // Lasts 1 s like the move, so the swap to the wall button comes on arrival.
        Transform.ScaleTo(0f, 1f).OnComplete(() =>
        {
            buttonRwObj?.SetActive(true);
            GameObject.SetActive(false);
        });
    }
}
