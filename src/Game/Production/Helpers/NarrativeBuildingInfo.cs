using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>On a helper's home: where the helper works from once the home is bought, and where it waits before.</summary>
public sealed class NarrativeBuildingInfo : Component
{
    public Transform? UnlockPoint;
    public Transform? LockPoint;
}
