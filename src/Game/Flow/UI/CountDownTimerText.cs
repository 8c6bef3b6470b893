using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Marks a countdown's label object.</summary>
public sealed class CountDownTimerText : Component
{
}
