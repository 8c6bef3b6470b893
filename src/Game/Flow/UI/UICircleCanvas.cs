using System.Collections;
using Stackfort.Engine;
using Stackfort.Game.Combat;

namespace Stackfort.Game.Flow;

/// <summary>The circle that fills while the player stands still; walking cancels it and its action never runs.</summary>
public sealed class UICircleCanvas : Component
{
    public const float FillSeconds = 0.75f;

    public Image? FillImage;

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
