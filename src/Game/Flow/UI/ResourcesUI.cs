using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The head-up display's resource counters.</summary>
public sealed class ResourcesUI : Component
{
    private const float AmmoFlightSeconds = 0.3f;

    public GoldUI? GoldUI;

    // Not built yet: the counters and the collect labels.

    /// <summary>Ammunition flies into its counter and is credited when it arrives, on real time.</summary>
    public void AmmoImageMovement(int ammoAmount, Vector3 worldPos) => StartRoutine(AmmoFlight(ammoAmount));

    private static IEnumerator AmmoFlight(int ammoAmount)
    {
        // Not built yet: the flying icon and the counter's punch (resource display).
        yield return new WaitForSecondsRealtime(AmmoFlightSeconds);
        var ammo = ResourceManager.Instance?.GetResource(CollectableObjectType.Ammo);
        if (ammo is not null) ammo.ResourceAmount += ammoAmount;
    }
}
