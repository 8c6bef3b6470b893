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

    public static ResourceData Resource(CollectableObjectType kind) =>
        DataAssets.Require<ResourceData>($"Game/ResourceData/{kind}.json");

    /// <summary>The seven resource assets in kind order.</summary>
    public static List<ResourceData> AllResources()
    {
        var list = new List<ResourceData>(ResourceOrder.Length);
        foreach (var kind in ResourceOrder) list.Add(Resource(kind));
        return list;
    }
}
