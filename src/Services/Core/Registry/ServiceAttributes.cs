namespace Tessaly;

/// <summary>Keys a configured service kind: the configuration path naming its implementation, and the default.</summary>
[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class, Inherited = false)]
public sealed class ServiceTypeKeyAttribute(string typeKey, string defaultType = "") : Attribute
{
    public string TypeKey { get; } = typeKey;

    public string DefaultType { get; } = defaultType;
}

/// <summary>Marks the interface that identifies a service kind.</summary>
[AttributeUsage(AttributeTargets.Interface, Inherited = false)]
public sealed class ServiceIdentifyingTypeAttribute : Attribute;

[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class, Inherited = false)]
public sealed class ServiceInitializationConfigurationAttribute : Attribute
{
    /// <summary>A failed start of this service fails the whole start-up.</summary>
    public bool FailCoreInitializationOnServiceInitializationFail { get; set; }
}

/// <summary>Services that must exist, exactly once each, and start first.</summary>
[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class)]
public sealed class RequiredServicesAttribute : Attribute
{
    public RequiredServicesAttribute() => RequiredServicesTypeNames = new List<string>();

    public RequiredServicesAttribute(params Type[] types) => RequiredServicesTypeNames = types.Select(t => t.FullName ?? t.Name).ToList();

    public RequiredServicesAttribute(params string[] typeNames) => RequiredServicesTypeNames = typeNames.ToList();

    public List<string> RequiredServicesTypeNames { get; }
}

/// <summary>Services that start first when they exist.</summary>
[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class)]
public sealed class InitializeAfterServicesAttribute : Attribute
{
    public InitializeAfterServicesAttribute() => ServicesTypeNames = new List<string>();

    public InitializeAfterServicesAttribute(params Type[] types) => ServicesTypeNames = types.Select(t => t.FullName ?? t.Name).ToList();

    public InitializeAfterServicesAttribute(params string[] typeNames) => ServicesTypeNames = typeNames.ToList();

    public List<string> ServicesTypeNames { get; }
}
