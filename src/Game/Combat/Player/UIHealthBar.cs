/*
 * Shows the player's health as a fill amount and keeps the bar over the player's HealtBarPoint,
 * using the player and main camera looked up once in OnStart.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The head-up display's health bar, kept over the player's head on screen.</summary>
public sealed class UIHealthBar : Component
{
    public RectTransform? HealthBar;
    public Image? FillImage;
    public PlayerActor? player;
    public Camera? cam;

    protected override void OnStart()
    {
        player = ActorManager.Instance?.Player;
        cam = Camera.Main;
    }

    public void SetHealthBarFill(float fillAmount)
    {
        if (FillImage is not null) FillImage.FillAmount = fillAmount;
    }

    /// <summary>
    /// Runs after the ordinary updates, so the bar follows positions already moved this frame.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (HealthBar is null || player is null || cam is null || player.HealtBarPoint is null) return;
        if (IsNull(player) || IsNull(cam)) return;
        HealthBar.PlaceAtWorldPoint(player.HealtBarPoint.Position, cam);
    }
}
