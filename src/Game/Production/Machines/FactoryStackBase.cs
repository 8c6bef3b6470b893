using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A machine's output stack.</summary>
public class FactoryStackBase : Component
{
    // Not built yet: the label, the saved count and the stacked items.
    public virtual void Initialize() { }
}
