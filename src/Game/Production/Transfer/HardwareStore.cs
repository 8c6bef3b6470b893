using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>Marks a hardware store on the map; it has no behaviour.</summary>
public sealed class HardwareStore : Component;
