namespace Stackfort.Game.Flow;

/// <summary>The main building's payment area: it sells the current base-upgrade step.</summary>
public sealed class MainBuildingControl : UnlockableControlBase
{
    public override void SetLevelLabel(bool isSmall) => CurrentLabelImage = (isSmall ? SmallLabelImage : BigLabelImage)?.Transform;

    public override void SetObjectName() => ObjectName = BaseUpgradeManager.Instance?.GetBaseUpgradeName() ?? string.Empty;

    /// <summary>Counts like the base; a price with nothing left of any kind is reset to 1 of each, so a step never shows empty.</summary>
    public override int SetPrice(List<PriceInfo> price)
    {
        var data = objectData!;
        var allPaid = price.Count > 0;
        foreach (var entry in price)
        {
            if (data.GetUnlockPrice(entry.CollectableObjectType) != 0) allPaid = false;
        }
        var count = PaidKinds(price);
        if (allPaid)
        {
            foreach (var entry in price) data.SaveUnlockPrice(entry.CollectableObjectType, 1);
        }
        return count;
    }

    public override void PaymentCompleted()
    {
        BaseUpgradeManager.Instance?.SaveBaseUpgradeInfo();
        base.PaymentCompleted();
    }
}
