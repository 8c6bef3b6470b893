/*
 * Exposes the inherited entrance under the medic store's name, keeping no copy of it.
 */
namespace Stackfort.Game.Combat;

/// <summary>The medic store building.</summary>
public sealed class MedicStore : StoreBuilding<MedicStoreInteraction>
{
    public MedicStoreInteraction? MedicStoreInteraction
    {
        get => Entrance;
        set => Entrance = value;
    }
}
