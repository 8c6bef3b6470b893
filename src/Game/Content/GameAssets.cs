namespace Stackfort.Game.Content;

/// <summary>Where each authored asset of the game lives among the shipped resources.</summary>
public static class GameAssets
{
    private static readonly CollectableObjectType[] ResourceOrder =
    [
        CollectableObjectType.Timber,
        CollectableObjectType.Scrap,
        CollectableObjectType.Log,
        CollectableObjectType.Iron,
        CollectableObjectType.Ammo,
        CollectableObjectType.Cotton,
        CollectableObjectType.Cloth,
    ];

    /// <summary>The building assets' files, one per map template, in template order.</summary>
    public static readonly string[] MapNames = ["Map1_Valley", "Map2_Canyon"];

    public static ResourceData Resource(CollectableObjectType kind) =>
        DataAssets.Require<ResourceData>($"Game/ResourceData/{kind}.json");

    /// <summary>The guns in unlock order.</summary>
    public static List<GunData> Guns()
    {
        var names = DataAssets.Require<List<string>>("Game/Guns/GunList.json");
        var list = new List<GunData>(names.Count);
        foreach (var name in names) list.Add(DataAssets.Require<GunData>($"Game/Guns/{name}.json"));
        return list;
    }

    public static List<HealthUpgradeData> DefaultHealthTable() =>
        DataAssets.Require<List<HealthUpgradeData>>("Game/Health/DefaultHealthUpgradeData.json");

    public static List<HealthUpgradeData> HarderHealthTable() =>
        DataAssets.Require<List<HealthUpgradeData>>("Game/Health/HarderHealthUpgradeData.json");

    /// <summary>The level-start gifts, one per map template; a gift without exactly one ammunition amount is refused.</summary>
    public static List<KickStartData> KickStart()
    {
        const string path = "Game/KickStart/KickStartInfo.json";
        var table = new UIKickStartSO { KickStartInfo = DataAssets.Require<List<KickStartData>>(path) };
        var problems = table.Problems();
        if (problems.Count > 0) throw new RequiredContentException($"Data asset '{path}': {string.Join("; ", problems)}.");
        return table.KickStartInfo;
    }

    /// <summary>The building assets of one map, by their names; loaded once and shared by every scene of the run.</summary>
    public static Dictionary<string, UnlockableObjectData> Buildings(string map)
    {
        var list = DataAssets.Require<List<UnlockableObjectData>>($"Game/Buildings/{map}.json");
        var byName = new Dictionary<string, UnlockableObjectData>(list.Count, StringComparer.Ordinal);
        foreach (var data in list)
        {
            if (data.AssetName.Length == 0) data.AssetName = data.Name + "Data";
            byName[data.Name] = data;
        }
        return byName;
    }

    /// <summary>The seven resource assets in kind order.</summary>
    public static List<ResourceData> AllResources()
    {
        var list = new List<ResourceData>(ResourceOrder.Length);
        foreach (var kind in ResourceOrder) list.Add(Resource(kind));
        return list;
    }
}
