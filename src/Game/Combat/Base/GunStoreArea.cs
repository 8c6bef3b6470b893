/*
 * Exposes the inherited entrance under a store-specific name; the property stores nothing itself.
 */
namespace Stackfort.Game.Combat;

/// <summary>The gun store building.</summary>
public sealed class GunStoreArea : StoreBuilding<GunStoreInteraction>
{
    public GunStoreInteraction? GunStoreInteraction
    {
        get => Entrance;
        set => Entrance = value;
    }
}
