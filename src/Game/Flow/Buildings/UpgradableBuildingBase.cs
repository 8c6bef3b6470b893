using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Marks the interior buildings; no behaviour of its own.</summary>
public class UpgradableBuildingBase : Component
{
}
