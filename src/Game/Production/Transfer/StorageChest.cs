using System.Globalization;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A chest beside a factory: the player drops items of its kind in through one area and takes them back from the other.</summary>
public sealed class StorageChest : Component
{
    public StorageDataSO StorageData = new();
    public WorldText? AmountText;
    public Image? ResourceIcon;
    public GameObject? ThrowArea;
    public GameObject? RetrieveArea;
    public GameObject? CanvasObj;

    public CollectableObjectType Type => StorageData.StorageDataInfo.Type;

    public int Amount
    {
        get => StorageData.StorageDataInfo.StoredResourceAmount;
        set => StorageData.StorageDataInfo.StoredResourceAmount = value;
    }

    protected override void OnStart() => Initialize();

    public void Initialize()
    {
        var icon = ResourceManager.Instance?.GetResource(Type)?.ResourceIcon;
        if (ResourceIcon is not null && icon is not null) ResourceIcon.Sprite = icon;
        UpdateAmountText();
    }

    public void UpdateAmountText()
    {
        if (AmountText is not null) AmountText.Text = Amount.ToString(CultureInfo.InvariantCulture);
    }
}
