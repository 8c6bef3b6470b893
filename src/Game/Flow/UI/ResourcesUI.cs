using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The head-up display's resource counters.</summary>
public sealed class ResourcesUI : Component
{
    public GoldUI? GoldUI;

    // Not built yet: the counters, the ammunition flight and the collect labels.
}
