namespace Stackfort.Game.Flow;

/// <summary>100 ammunition.</summary>
public sealed class UIGetAmmoRw : UIRewardedButtonBase
{
    public const int AmmoReward = 100;

    public override string rewardedName => "get_ammo_rewarded";

    public override string isGetRwFirstClickedKey => "isGetAmmoFirstClickedKey";

    protected override void SetRwAction()
    {
        // Not built yet: the floating "+100 子弹" on the tutorial screen (tutorial screen).
        var ammo = ResourceManager.Instance?.GetResource(CollectableObjectType.Ammo);
        if (ammo is not null) ammo.ResourceAmount += AmmoReward;
    }
}
