/*
 * Checks the upgrade spot at start and again after a completed payment, when the building's unlock
 * state or level may differ.
 */
namespace Stackfort.Game.Production;

/// <summary>The cloth factory building; its rewarded-upgrade spot shows on every map.</summary>
public sealed class ClothFactory : FactoryBuildingBase
{
    public FactoryRwUpgrade? factoryRwUpgrade;

    protected override void OnStart()
    {
        base.OnStart();
        // Inactive children count too, as CheckActivation itself switches the spot off.
        factoryRwUpgrade = GetComponentInChildren<FactoryRwUpgrade>(includeInactive: true);
        CheckRwActivation();
    }

    public override void CompletePayment()
    {
        base.CompletePayment();
        CheckRwActivation();
    }

    public void CheckRwActivation() => FactoryRwUpgrade.CheckActivation(this, factoryRwUpgrade, onFirstMap: true, refreshTexts: true);
}
