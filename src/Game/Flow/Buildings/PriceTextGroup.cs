using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The price row of one resource kind: its group (icon and amount) and the amount's label.</summary>
public sealed class PriceTextGroup
{
    public GameObject? CollactableGroup;
    public TextLabel? UnlockAmountText;
}
