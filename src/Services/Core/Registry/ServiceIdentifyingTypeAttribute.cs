namespace Tessaly;

/// <summary>Marks the interface that identifies a service kind.</summary>
[AttributeUsage(AttributeTargets.Interface, Inherited = false)]
public sealed class ServiceIdentifyingTypeAttribute : Attribute;
