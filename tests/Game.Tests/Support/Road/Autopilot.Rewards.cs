using Stackfort.Engine;

namespace Stackfort.Game.Tests.Road;

/// <summary>The reward buttons on the side of the screen: a person takes the bigger stack and the faster factories.</summary>
public sealed partial class Autopilot
{
    /// <summary>Presses a reward button that has slid in and can be pressed; the video that follows is watched to its end.</summary>
    private bool TakeRewards()
    {
        var rewards = UIManager.Instance?.RewardedUI;
        if (rewards is null) return false;
        if (Offered(rewards.UIUpgradeCapacityRw) is { } capacity) return Take(capacity, "capacity");
        // Power mode speeds the factories up: worth it once there are factories to speed up.
        if (FactoryManager.Instance?.FactoryMachineList.Any(m => m.unlockableObjectBase is { ObjectData.IsUnlock: true }) == true &&
            Offered(rewards.PowerModeRw) is { } power) return Take(power, "power mode");
        if (DataManager.GunId > 0 && RoadView.Counter(CollectableObjectType.Ammo) < 20 && Offered(rewards.GetAmmoRw) is { } ammo) return Take(ammo, "ammunition");
        return false;
    }

    private static Button? Offered(UIRewardedButtonBase? reward) =>
        reward is { GameObject.ActiveInHierarchy: true, RwButton: { } button, MoveablePart: { } part } && part.AnchoredPosition.X < 1f && button.IsInteractable() && PlayDriver.Clickable(button.GetComponent<RectTransform>()!)
            ? button
            : null;

    private bool Take(Button button, string what)
    {
        Intend($"take the {what} reward");
        Watch(button, what);
        Stand(0.2f);
        return true;
    }
}
