/*
 * Gives its rewarded-button base the placement name and first-click key, and as its reward shows
 * the notice through the tutorial UI, then adds 100 to the ammunition resource held by
 * ResourceManager.
 */
namespace Stackfort.Game.Flow;

/// <summary>100 ammunition.</summary>
public sealed class UIGetAmmoRw : UIRewardedButtonBase
{
    public const int AmmoReward = 100;
    public const string AmmoNotice = "+100 子弹";

    public override string rewardedName => "get_ammo_rewarded";

    public override string isGetRwFirstClickedKey => "isGetAmmoFirstClickedKey";

    protected override void SetRwAction()
    {
        var ui = UIManager.Instance;
        ui?.ActivateTutorialUI(true);
        ui?.TutorialUI?.SetUIAnimation(AmmoNotice);
        var ammo = ResourceManager.Instance?.GetResource(CollectableObjectType.Ammo);
        if (ammo is not null) ammo.ResourceAmount += AmmoReward;
    }
}
