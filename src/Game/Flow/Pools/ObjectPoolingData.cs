using Stackfort.Engine;
using Stackfort.Game;

namespace OstrelTools;

/// <summary>One pooled kind: its item template and how many copies are made in advance.</summary>
public sealed class ObjectPoolingData
{
    public CollectableObjectType CollectableObjectType;
    public Template? ObjectTemplate;
    public int InitialSpawnAmount = 100;

    /// <summary>Name of the kind's icon sprite.</summary>
    public string Icon = string.Empty;
}
