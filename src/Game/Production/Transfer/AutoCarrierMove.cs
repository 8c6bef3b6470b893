/*
 * Holds the point where ConveyorBeltControl ends an item's ride.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The belt's end.</summary>
public sealed class AutoCarrierMove : Component
{
    public Transform? EndPoint;
}
