using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The machine the belt feeds.</summary>
public sealed class AutoCarrierThrow : Component
{
    public FactoryMachineBase? FactoryMachineBase;
}
