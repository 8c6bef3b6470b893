using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The gun store's entrance.</summary>
public sealed class GunStoreInteraction : StoreEntrance
{
    public const string GunShopTutoCompletedKey = "isGunShopTutoCompletedKey";

    // Not built yet: the gun-shop tutorial arrow on the second map's third zone (tutorial).

    protected override void UseStore()
    {
        if (DataManager.GunId == -1) DataManager.SetAmmoFirstTime();
        else if (DataManager.GunId > 0) UIManager.Instance?.RewardedUI?.ActivateGetAmmoRw();
        UIManager.Instance?.OpenGunUI();
    }
}

/// <summary>The gun store building: its entrance shows once it is bought.</summary>
public sealed class GunStoreArea : UnlockableObjectBase
{
    public GunStoreInteraction? GunStoreInteraction;

    protected override void OnCreate()
    {
        base.OnCreate();
        GunStoreInteraction ??= GetComponentInChildren<GunStoreInteraction>(includeInactive: true);
        GunStoreInteraction?.GameObject.SetActive(false);
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (ObjectData.IsUnlock) ShowEntrance();
    }

    public override void CompletePayment()
    {
        if (!ObjectData.IsUnlock) ShowEntrance();
        base.CompletePayment();
    }

    private void ShowEntrance()
    {
        GunStoreInteraction ??= GetComponentInChildren<GunStoreInteraction>(includeInactive: true);
        if (GunStoreInteraction is null) return;
        GunStoreInteraction.GameObject.SetActive(true);
        GunStoreInteraction.Initialize();
    }
}
