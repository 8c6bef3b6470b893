using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// Tweens of interface elements. Fill, colour and alpha tweens target their component; position tweens target
/// the element's Transform, so <c>Tweens.Kill(transform)</c> stops them together with the transform's own.
/// </summary>
public static class UiTweens
{
    public static Tween FillTo(this Image image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tweens.To(() => image.FillAmount, v => image.FillAmount = v, end, duration).SetTarget(image);
    }

    /// <summary>Tweens the colour of an image or a text.</summary>
    public static Tween ColorTo(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);
    }

    /// <summary>Tweens the alpha of an image's or a text's colour; the colour channels may change meanwhile.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.ToAlpha(() => graphic.Color, c => graphic.Color = c, alpha, duration).SetTarget(graphic);
    }

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetTarget(group);
    }

    public static Tween AnchorPosTo(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => new Vector3(rect.AnchoredPosition, 0f), v => rect.AnchoredPosition = new Vector2(v.X, v.Y), new Vector3(end, 0f), duration)
            .SetTarget(rect.Transform);
    }

    /// <summary>Tweens the anchored X only; Y stays free.</summary>
    public static Tween AnchorPosXTo(this RectTransform rect, float x, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, duration)
            .SetTarget(rect.Transform);
    }

    /// <summary>Tweens the anchored Y only; X stays free.</summary>
    public static Tween AnchorPosYTo(this RectTransform rect, float y, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, duration)
            .SetTarget(rect.Transform);
    }

    /// <summary>Moves the element's pivot to a screen point (pixels, y down), for icons flying across the display.</summary>
    public static Tween ScreenMoveTo(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => new Vector3(rect.ScreenPosition, 0f), v => rect.ScreenPosition = new Vector2(v.X, v.Y), new Vector3(end, 0f), duration)
            .SetTarget(rect.Transform);
    }
}
