namespace Tessaly;

/// <summary>The field holds a generic object whose concrete type must travel with it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GenericObjectAttribute : Attribute;
