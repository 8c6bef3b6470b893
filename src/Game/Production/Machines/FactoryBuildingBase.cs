using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A factory building with a storage chest, shown once the building is bought.</summary>
public class FactoryBuildingBase : UnlockableObjectBase
{
    public GameObject? StorageChestObj;

    protected override void OnStart()
    {
        base.OnStart();
        StorageChestObj?.SetActive((ObjectData?.IsUnlock ?? false) || this is TimberFactory);
    }

    public override void CompletePayment()
    {
        base.CompletePayment();
        if (ObjectData?.Level == 0) StorageChestObj?.SetActive(true);
    }
}
