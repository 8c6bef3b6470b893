using System.Globalization;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A chest's kind and its count, saved per kind and map: chests of one kind on one map share it.</summary>
public sealed class StorageData
{
    public const string StoredAmountKeyPrefix = "storedResourceAmountKey";

    public CollectableObjectType Type;

    public string StoredAmountKey => StoredAmountKeyPrefix + Type + DataManager.CurrentLevel.ToString(CultureInfo.InvariantCulture);

    public int StoredResourceAmount
    {
        get => Preferences.GetInt(StoredAmountKey, 0);
        set => Preferences.SetInt(StoredAmountKey, value);
    }
}

/// <summary>The authored asset that holds a chest's <see cref="StorageData"/>.</summary>
public sealed class StorageDataSO
{
    public StorageData StorageDataInfo = new();
}
