namespace Tessaly;

/// <summary>Excludes a field from JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DontSerializeToJsonAttribute : Attribute;
