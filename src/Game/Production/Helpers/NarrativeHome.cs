using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>
/// Names a helper home's helper. Stands for the building data's reference to the helper's definition, which the
/// saved building data does not carry.
/// </summary>
public sealed class NarrativeHome : Component
{
    public NarrativeData? NarrativeData;
}
