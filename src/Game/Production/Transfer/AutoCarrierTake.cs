using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>Where items land on the belt, and the store they come from.</summary>
public sealed class AutoCarrierTake : Component
{
    public Transform? StartPoint;
    public NarrativeBuildingBase? NarrativeBuildingBase;
}
