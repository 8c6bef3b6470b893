namespace Stackfort.Game.Production;

/// <summary>The cloth factory building; its rewarded-upgrade spot shows on every map.</summary>
public sealed class ClothFactory : FactoryBuildingBase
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

    public void CheckRwActivation()
    {
        if (factoryRwUpgrade is null) return;
        var shown = (ObjectData?.IsUnlock ?? false) && !(ObjectData?.IsReachFinalLevel ?? true);
        factoryRwUpgrade.GameObject.SetActive(shown);
        if (shown) factoryRwUpgrade.Initialize();
    }
}
