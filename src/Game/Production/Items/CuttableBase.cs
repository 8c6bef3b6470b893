using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A cut source (tree, cotton bush, scrap heap).</summary>
public class CuttableBase : Component
{
    public NarrativeType NarrativeType;
    public CollectableObjectType CollectableObjectType;
    public ToolType ToolType;
    public bool IsCuttable = true;

    /// <summary>Its trigger collider (tagged "Cuttable").</summary>
    public Collider? coll;

    // Not built yet: registration with the environment and power mode, cutting, spawning items, regrowth.
}
