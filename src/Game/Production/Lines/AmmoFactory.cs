namespace Stackfort.Game.Production;

/// <summary>The ammunition factory building: a plain building without a storage chest; its spot shows on every map.</summary>
public sealed class AmmoFactory : UnlockableObjectBase
{
    public FactoryRwUpgrade? factoryRwUpgrade;

    protected override void OnStart()
    {
        base.OnStart();
        factoryRwUpgrade = GetComponentInChildren<FactoryRwUpgrade>(includeInactive: true);
        CheckRwActivation();
    }

    public override void CompletePayment()
    {
        base.CompletePayment();
        CheckRwActivation();
    }

    public void CheckRwActivation() => FactoryRwUpgrade.CheckActivation(this, factoryRwUpgrade, onFirstMap: true, refreshTexts: false);
}
