using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The head-up display's container of reward offers.</summary>
public sealed class UIRewarded : Component
{
    public int PowerModeOffers { get; private set; }

    public void ActivatePowerModeRw()
    {
        // Not built yet: showing the power-mode reward button.
        PowerModeOffers++;
    }
}
