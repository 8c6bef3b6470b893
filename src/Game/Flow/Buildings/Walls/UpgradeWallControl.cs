using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Marks where a zone's wall-upgrade offer stands; it has no behaviour.</summary>
public sealed class UpgradeWallControl : Component;
