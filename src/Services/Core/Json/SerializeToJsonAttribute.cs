namespace Tessaly;

/// <summary>Includes a non-public field in JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonAttribute : Attribute;
