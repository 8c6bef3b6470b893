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

/// <summary>The gun store building.</summary>
public sealed class GunStoreArea : StoreBuilding<GunStoreInteraction>
{
    public GunStoreInteraction? GunStoreInteraction
    {
        get => Entrance;
        set => Entrance = value;
    }
}
