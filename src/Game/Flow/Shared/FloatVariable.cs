using System.Text.Json.Serialization;

namespace Stackfort.Game.Flow;

/// <summary>A shared float value asset; its runtime value starts at the authored one when the asset is loaded.</summary>
public sealed class FloatVariable : IJsonOnDeserialized
{
    public string Name = string.Empty;

    public float InitialValue;

    private float _runtimeValue;

    public event Action? ValueChanged;

    [JsonIgnore]
    public float RuntimeValue
    {
        get => _runtimeValue;
        set
        {
            _runtimeValue = value;
            ValueChanged?.Invoke();
        }
    }

    void IJsonOnDeserialized.OnDeserialized() => RuntimeValue = InitialValue;
}
