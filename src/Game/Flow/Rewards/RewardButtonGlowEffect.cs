/*
 * Clones the glow template held by UIManager into the button and moves it with tweens; without a
 * template nothing is built. OnStart sizes the band and works out its starting x, then Sweep runs
 * one pass to the mirrored x, whose completion starts the endless loop. Both tweens are kept in
 * fields so that OnDestroy can kill whichever is running.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>A light band that sweeps across its reward button: once, then every two seconds (a pause, then a 1 s sweep).</summary>
public sealed class RewardButtonGlowEffect : Component
{
    private const float Gap = 10f;
    private const float SweepSeconds = 1f;
    private const float PauseSeconds = 1f;

    public RectTransform? glowRectTransform;
    public Button? rewardButton;
    public Tween? glowSequence;

    private Tween? firstSweep;

    protected override void OnStart()
    {
        // The band shows only over the button.
        if (GetComponent<Mask>() is null) GameObject.AddComponent<Mask>();
        rewardButton = GetComponent<Button>();
        var template = UIManager.Instance?.RewardButtonGlowImageTemplate;
        if (template is null) return;
        var glow = EngineObject.Instantiate(template, Transform);
        // Over the face, under its caption and icon.
        glow.Transform.SetAsFirstSibling();
        glowRectTransform = glow.GetComponent<RectTransform>() ?? glow.AddComponent<RectTransform>();
        if (glow.GetComponent<Image>() is { } image)
        {
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }
        var button = GetComponent<RectTransform>()!;
        var buttonSize = new Vector2(button.Rect.Width, button.Rect.Height);
        // With both anchors on one point, SizeDelta is the band's size itself, which the next two
        // steps rely on.
        glowRectTransform.AnchorMin = glowRectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        glowRectTransform.SizeDelta = glowRectTransform.SizeDelta with { Y = buttonSize.Y };
        // Half of each width plus the gap puts the band just past the left edge: a 200 wide button
        // and a 40 wide band give -(100 + 20 + 10) = -130, and the sweep ends at 130.
        var startX = -(buttonSize.X * 0.5f + glowRectTransform.SizeDelta.X * 0.5f + Gap);
        glowRectTransform.AnchoredPosition = new Vector2(startX, 0f);
        Sweep(startX);
    }

    private void Sweep(float startX)
    {
        var rect = glowRectTransform!;
        var endX = -startX;
        firstSweep = rect.AnchorPosXTo(endX, SweepSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            firstSweep = null;
            // Back at the start, a pause, a sweep; for ever.
            var period = PauseSeconds + SweepSeconds;
            glowSequence = Tweens.To(static () => 0f, t =>
                {
                    // The value t runs from 0 to 2. Up to 1 the clamp holds the band at startX;
                    // 1.5 puts it in the middle and 2 at endX.
                    var sweep = Mathf.Clamp01((t - PauseSeconds) / SweepSeconds);
                    rect.AnchoredPosition = rect.AnchoredPosition with { X = Mathf.Lerp(startX, endX, sweep) };
                }, period, period)
                .SetEase(Ease.Linear).SetLoops(-1).SetTarget(rect.Transform);
        });
    }

    protected override void OnDestroy()
    {
        firstSweep?.Kill();
        glowSequence?.Kill();
        glowSequence = null;
    }
}
