using System.Globalization;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>One row of the kick-start pop-up: the kind's icon and its amount.</summary>
public sealed class UIKickStartResource : Component
{
    public const float CountUpSeconds = 1f;

    public Image? Icon;
    public TextLabel? AmountText;
    public CollectableObjectType Type;
    public int amount;

    public void Initialize(string? icon, int amount, CollectableObjectType type)
    {
        Type = type;
        this.amount = amount;
        SetAmountText(amount);
        SetResourceIcon(icon);
    }

    public void SetAmountText(int amount)
    {
        if (AmountText is not null) AmountText.Value = amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Counts the shown number up to three times the amount.</summary>
    public void IncreaseAmountText()
    {
        var shown = (float)amount;
        Tweens.To(() => shown, v =>
        {
            shown = v;
            SetAmountText((int)v);
        }, amount * 3f, CountUpSeconds).SetTarget(this);
    }

    public void SetResourceIcon(string? icon)
    {
        if (Icon is not null) Icon.Sprite = icon;
    }
}
