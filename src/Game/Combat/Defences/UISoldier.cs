using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The soldier panel: accept sends the soldier to its tower, decline lets the game go on without it.</summary>
public sealed class UISoldier : Component
{
    public Button? AcceptButton;
    public Button? DeclineButton;

    /// <summary>The soldier the player is talking to.</summary>
    public TurretAI? TalkingSoldier;

    protected override void OnStart()
    {
        AcceptButton?.OnClick.AddListener(OnAcceptClick);
        DeclineButton?.OnClick.AddListener(OnDeclineClick);
    }

    public void OnAcceptClick()
    {
        UIManager.Instance?.ActivateSoldierUI(false);
        var soldier = TakeSoldier();
        soldier?.Recruit();
    }

    // Closing the panel alone would leave the camera on the talk and every actor stopped.
    public void OnDeclineClick()
    {
        UIManager.Instance?.ActivateSoldierUI(false);
        var soldier = TakeSoldier();
        soldier?.Dismiss();
    }

    private TurretAI? TakeSoldier()
    {
        var soldier = TalkingSoldier;
        TalkingSoldier = null;
        return soldier is null || IsNull(soldier) ? null : soldier;
    }
}
