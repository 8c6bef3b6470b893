using System.Text.Json.Serialization;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// Data asset of one resource kind. Its saved amount is the truth every display and stack mirrors; it is never
/// below 0 and every set raises <see cref="OnResourceUpdate"/>, changed or not.
/// </summary>
public sealed class ResourceData
{
    public string Name = string.Empty;
    public string PreferenceKey = string.Empty;
    public CollectableObjectType CollectableObjectType;

    /// <summary>Name of the kind's icon sprite.</summary>
    public string ResourceIcon = string.Empty;

    public bool IsStackInPlayersHolder = true;

    public event Action? OnResourceUpdate;

    [JsonIgnore]
    public int ResourceAmount
    {
        get => Preferences.GetInt(PreferenceKey, 0);
        set
        {
            Preferences.SetInt(PreferenceKey, value < 0 ? 0 : value);
            OnResourceUpdate?.Invoke();
        }
    }

    public void ResetResourceAmount() => ResourceAmount = 0;

    /// <summary>Lets listeners re-read the amount without changing it.</summary>
    public void InvokeUpdate() => OnResourceUpdate?.Invoke();

    internal bool HasSubscribers => OnResourceUpdate is not null;

    internal int SubscriberCount => OnResourceUpdate?.GetInvocationList().Length ?? 0;

    public override string ToString() => $"ResourceData {Name} ({CollectableObjectType})";
}
