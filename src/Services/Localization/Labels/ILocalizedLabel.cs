/*
 * Forms the two-way contract of a layout pass: the controller reads limits, font and flags from
 * the label, then hands back a scale and the finished text, and calls Updated last.
 */
using Stackfort.Engine;

namespace Tessaly.Localization.Internal;

public enum WrapMode
{
    NotAllowed = 0,
    Allowed = 1,
}

/// <summary>What the layout controller needs of the on-screen text it lays out.</summary>
public interface ILocalizedLabel
{
    event Action<ILocalizedLabel>? FontChanged;

    float MaximumWidth { get; }

    float MaximumHeight { get; }

    float LineSpacing { get; }

    int FontSize { get; }

    bool Resize { get; }

    bool IsActive { get; }

    bool SupportRichText { get; }

    bool AlwaysApplyBiDi { get; set; }

    UiFont? Font { get; set; }

    FontStyle FontStyle { get; }

    GameObject? Context { get; }

    float FontPixelScale { get; }

    /// <summary>
    /// The factor applies to FontSize, the unscaled size.
    /// </summary>
    void ApplyScale(float scale);

    void SetText(string text);

    void Updated();
}
