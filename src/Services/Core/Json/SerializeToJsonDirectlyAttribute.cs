namespace Tessaly;

/// <summary>Writes the field value's text as raw JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonDirectlyAttribute : Attribute;
