namespace Stackfort.Engine;

/// <summary>
/// Colour tweens of a material (shared by every renderer that uses it). The target is the material.
/// </summary>
public static class MaterialTweens
{
    /// <summary>Tweens the colour's alpha only; the colour channels may change meanwhile.</summary>
    public static Tween FadeTo(this Material material, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tweens.ToAlpha(() => material.Color, c => material.Color = c, alpha, duration).SetTarget(material);
    }

    public static Tween ColorTo(this Material material, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tweens.To(() => material.Color, c => material.Color = c, end, duration).SetTarget(material);
    }
}
