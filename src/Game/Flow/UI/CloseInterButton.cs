using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>A marker with no behaviour.</summary>
public sealed class CloseInterButton : Component
{
}
