namespace Tessaly;

/// <summary>Keys a configured service kind: the configuration path naming its implementation, and the default.</summary>
[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class, Inherited = false)]
public sealed class ServiceTypeKeyAttribute(string typeKey, string defaultType = "") : Attribute
{
    public string TypeKey { get; } = typeKey;

    public string DefaultType { get; } = defaultType;
}
