namespace Tessaly;

/// <summary>The untyped view of an observable value.</summary>
public interface ISmartProperty
{
    object? UntypedValue { get; }

    event Action<ISmartProperty>? SmartPropertyValueChanged;
}
