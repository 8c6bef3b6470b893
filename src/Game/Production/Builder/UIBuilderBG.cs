using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>One background of the builder's panel with its rows' place and its two buttons.</summary>
public sealed class UIBuilderBG : Component
{
    public const string Placement = "builder_rewarded";

    public Transform? LayOutParent;
    public Button? ClaimButton;
    public Button? LoseItButton;
    public UIBuilder? builderCanvas;
    public Tween? punch;

    protected override void OnStart()
    {
        builderCanvas = GetComponentInParent<UIBuilder>(includeInactive: true);
        ClaimButton?.OnClick.AddListener(ClaimButtonEvent);
        LoseItButton?.OnClick.AddListener(LoseItButtonEvent);
    }

    // A video that fails or is closed early lets the actors go as losing it does; the builder stays for another try.
    public void ClaimButtonEvent() => RewardedManager.WatchRewardAd(Placement, SuccessRw, LoseItButtonEvent, LoseItButtonEvent);

    public void SuccessRw()
    {
        BuilderManager.Instance?.UpgradeBuildings();
        UIManager.Instance?.DeactivateBuilderCanvas();
    }

    public void LoseItButtonEvent()
    {
        ActorManager.Instance?.ActivateAllActorMoves();
        UIManager.Instance?.DeactivateBuilderCanvas();
    }

    public void PunchButton()
    {
        if (punch is { IsActive: true } || ClaimButton is null) return;
        punch = ClaimButton.Transform.ScaleTo(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }
}
