using System.Collections;
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Combat;

namespace Stackfort.Game.Flow;

/// <summary>The circle that fills while the player stands still; walking cancels it and its action never runs.</summary>
public sealed class UICircleCanvas : Component
{
    public const float FillSeconds = 0.75f;

    /// <summary>Reference pixels (720 high) between the player's feet on screen and the ring's middle.</summary>
    public const float BelowFeet = 72f;

    public Image? FillImage;

    /// <summary>The ring, held under the player's feet: over the head it hid the caption of whoever the player meets.</summary>
    public RectTransform? Ring;

    private Tween? fill;

    /// <summary>
    /// While <paramref name="isInside"/> holds, waits for the player to stop walking, then fills the circle towards
    /// <paramref name="complete"/>; a scene without the circle runs <paramref name="complete"/> at once.
    /// </summary>
    public static IEnumerator OfferWhenStill(Func<bool> isInside, Action complete)
    {
        while (isInside())
        {
            if (ActorManager.Instance?.Player?.GetComponent<PlayerMovement>() is { IsWalking: true })
            {
                yield return null;
                continue;
            }
            var ui = UIManager.Instance;
            if (ui?.CircleUI is { } circle && !IsNull(circle))
            {
                ui.ActivateCircleUI(true);
                circle.Initialize(complete);
            }
            else
            {
                complete();
            }
            yield break;
        }
    }

    protected override void OnLateUpdate()
    {
        var player = ActorManager.Instance?.Player;
        if (Ring is null || player is null || IsNull(player) || Camera.Main is null) return;
        var feet = UiPlacement.WorldToScreenPoint(player.Transform.Position);
        if (feet.Z <= 0f) return;
        Ring.ScreenPosition = new Vector2(feet.X, feet.Y + BelowFeet * Screen.Height / 720f);
    }

    /// <summary>Starts one fill; <paramref name="CompleteAction"/> runs only if the fill completes.</summary>
    public void Initialize(Action? CompleteAction)
    {
        var trigger = ActorManager.Instance?.Player?.playerDetectionNPayment;
        if (FillImage is null) return;
        fill?.Kill();
        FillImage.FillAmount = 0f;
        Tween? own = null;
        own = FillImage.FillTo(1f, FillSeconds)
            .OnUpdate(() =>
            {
                if (trigger is null || !trigger.IsWalking) return;
                GameObject.SetActive(false);
                own!.Kill();
            })
            .OnComplete(() =>
            {
                CompleteAction?.Invoke();
                GameObject.SetActive(false);
            });
        fill = own;
    }
}
