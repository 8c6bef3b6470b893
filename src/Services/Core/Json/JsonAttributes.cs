namespace Tessaly;

/// <summary>Includes a non-public field in JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonAttribute : Attribute;

/// <summary>Excludes a field from JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DontSerializeToJsonAttribute : Attribute;

/// <summary>The JSON key of a field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonAsAttribute(string alias) : Attribute
{
    public string Alias { get; } = alias;
}

/// <summary>Writes the field's value as a JSON string.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonAsStringAttribute : Attribute;

/// <summary>Writes the field value's text as raw JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonDirectlyAttribute : Attribute;

/// <summary>Always writes the type marker for this type or field.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Field)]
public sealed class EncodeInstanceTypeToJsonAttribute : Attribute;

/// <summary>The field holds a generic object whose concrete type must travel with it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GenericObjectAttribute : Attribute;
