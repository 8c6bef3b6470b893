/*
 * Slides its own rect from its x at creation to the mirrored x, worked out afresh from game time
 * on each update.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>A shine that crosses its button in 1 s of every 5 s of game time.</summary>
public sealed class RewardedShineUI : Component
{
    public RectTransform? rectTransform;
    public Vector2 startPosition;

    protected override void OnCreate()
    {
        rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        startPosition = rectTransform.AnchoredPosition;
    }

    protected override void OnUpdate()
    {
        if (rectTransform is null) return;
        // The remainder runs from 0 to 5 and is cut off at 1, so the shine rests at the far side
        // for four seconds. At time 0 it is 3; the first crossing starts at time 2.
        var t = Mathf.Clamp01((Time.ScaledTime + 3f) % 5f);
        rectTransform.AnchoredPosition = new Vector2(Mathf.Lerp(startPosition.X, -startPosition.X, t), rectTransform.AnchoredPosition.Y);
    }
}
