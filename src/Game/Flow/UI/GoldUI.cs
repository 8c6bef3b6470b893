using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The gold counter.</summary>
public sealed class GoldUI : Component
{
    public void GoldImageMovement(Gold gold, Vector3 worldPos)
    {
        // Not built yet: the icon flight into the counter; the coin's value is credited at once.
        DataManager.Gold += gold.value;
    }
}
