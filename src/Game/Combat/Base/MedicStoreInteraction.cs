/*
 * Opens the medic panel on use; without a UI manager nothing happens.
 */
namespace Stackfort.Game.Combat;

/// <summary>The medic store's entrance.</summary>
public sealed class MedicStoreInteraction : StoreEntrance
{
    protected override void UseStore() => UIManager.Instance?.OpenMedicUI();
}
