using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Buildings;

/// <summary>Small buildings for the cases: data assets with price tables, and buildings with their payment areas.</summary>
internal static class BuildingFixtures
{
    public static PriceList Price(params (CollectableObjectType Kind, int Amount)[] entries)
    {
        var price = new PriceList();
        foreach (var (kind, amount) in entries) price.PriceInfos.Add(new PriceInfo(kind, amount));
        return price;
    }

    /// <summary>A data asset whose level k costs <paramref name="logsPerLevel"/>[k] logs.</summary>
    public static UnlockableObjectData Asset(string name, params int[] logsPerLevel)
    {
        var data = new UnlockableObjectData { Name = name, BaseUpgradeName = name + "Group", AssetName = name + "Data" };
        foreach (var logs in logsPerLevel) data.UnlockLevelsPriceLists.Add(Price((CollectableObjectType.Log, logs)));
        return data;
    }

    /// <summary>
    /// A building with one level object and one payment area per level, built inactive so that the case can set
    /// saved values before its start step; <paramref name="active"/> shows it at once.
    /// </summary>
    public static T Building<T>(UnlockableObjectData data, bool active = true, Action<T>? setUp = null) where T : UnlockableObjectBase, new()
    {
        var go = new GameObject(data.Name);
        go.SetActive(false);
        var building = go.AddComponent<T>();
        building.ObjectData = data;
        building.UnlockableObjectName = data.Name;
        for (var k = 0; k < data.UnlockLevelsPriceLists.Count; k++)
        {
            var level = new GameObject("Level" + k);
            level.Transform.SetParent(go.Transform, worldPositionStays: false);
            building.Levels.Add(level);
            building.UnlockControlBaseList.Add(Area<UnlockAreaController>(go.Transform, "Area" + k));
        }
        setUp?.Invoke(building);
        if (active) go.SetActive(true);
        return building;
    }

    public static T Area<T>(Transform parent, string name) where T : UnlockableControlBase, new()
    {
        var go = new GameObject(name) { Tag = PlayerDetectionNPayment.UnlockableAreaTag };
        go.Transform.SetParent(parent, worldPositionStays: false);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new System.Numerics.Vector3(2f, 1f, 2f);
        var area = go.AddComponent<T>();
        // One price row per kind, so the drawing can be read back.
        foreach (var kind in Enum.GetValues<CollectableObjectType>())
        {
            var row = new GameObject(kind + "Row");
            row.Transform.SetParent(go.Transform, worldPositionStays: false);
            var text = new GameObject("Amount").AddComponent<TextLabel>();
            text.Transform.SetParent(row.Transform, worldPositionStays: false);
            area.PriceTextGroups.Add(new PriceTextGroup { CollactableGroup = row, UnlockAmountText = text });
        }
        var small = new GameObject("Small");
        small.Transform.SetParent(go.Transform, worldPositionStays: false);
        area.SmallLayoutTransform = small.Transform;
        var big = new GameObject("Big");
        big.Transform.SetParent(go.Transform, worldPositionStays: false);
        area.BigLayoutTransform = big.Transform;
        area.LevelSmallText = small.AddComponent<TextLabel>();
        area.LevelBigText = big.AddComponent<TextLabel>();
        var ground = new GameObject("GroundLabel");
        ground.Transform.SetParent(go.Transform, worldPositionStays: false);
        area.GroundLabel = ground;
        return area;
    }

    /// <summary>The amounts the bubble shows, by kind, for its shown rows.</summary>
    public static Dictionary<CollectableObjectType, string> Shown(UnlockableControlBase area)
    {
        var shown = new Dictionary<CollectableObjectType, string>();
        for (var k = 0; k < area.PriceTextGroups.Count; k++)
        {
            var row = area.PriceTextGroups[k];
            if (row.CollactableGroup!.ActiveSelf) shown[(CollectableObjectType)k] = row.UnlockAmountText!.Value;
        }
        return shown;
    }
}
