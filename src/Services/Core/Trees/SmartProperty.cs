namespace Tessaly;

/// <summary>An observable value: setting a different value raises the change events in a fixed order.</summary>
public class SmartProperty<T> : ISmartProperty
{
    private T storedValue;

    public SmartProperty() => storedValue = default!;

    public SmartProperty(T value) => storedValue = value;

    /// <summary>Raised first on a change, with the new value.</summary>
    public event Action<T>? ValueChanged;

    /// <summary>Raised second on a change, with the old and the new value.</summary>
    public event Action<T, T>? ValueChangedFrom;

    /// <summary>Raised last on a change.</summary>
    public event Action<ISmartProperty>? SmartPropertyValueChanged;

    public T Value
    {
        get => storedValue;
        set
        {
            if (EqualityComparer<T>.Default.Equals(storedValue, value)) return;
            var old = storedValue;
            storedValue = value;
            SendUpdateEvent(old);
        }
    }

    public object? UntypedValue => storedValue;

    /// <summary>Stores without raising events; true when the value changed.</summary>
    public bool Update(T value)
    {
        if (EqualityComparer<T>.Default.Equals(storedValue, value)) return false;
        storedValue = value;
        return true;
    }

    /// <summary>Raises the three change events for a change from <paramref name="oldValue"/> to the current value.</summary>
    public void SendUpdateEvent(T oldValue)
    {
        var current = storedValue;
        ValueChanged?.Invoke(current);
        ValueChangedFrom?.Invoke(oldValue, current);
        SmartPropertyValueChanged?.Invoke(this);
    }

    public static implicit operator T(SmartProperty<T> property)
    {
        ArgumentNullException.ThrowIfNull(property);
        return property.storedValue;
    }

    public T ToT() => storedValue;

    public override string? ToString() => storedValue?.ToString();
}
