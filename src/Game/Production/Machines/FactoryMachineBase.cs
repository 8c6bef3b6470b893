using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A factory machine.</summary>
public class FactoryMachineBase : Component
{
    public GameObject? ThrowAreaObj;

    // Not built yet: initialisation, inputs, the production cycle and power mode.
    public virtual void Initialize() { }
}
