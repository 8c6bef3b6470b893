namespace Stackfort.Game.Flow;

/// <summary>The exit's building: buying it calls the truck that takes the player to the next map.</summary>
public sealed class MapTransitionArea : UnlockableObjectBase
{
    public const string NextMapCaption = "下一关";

    protected override void OnStart()
    {
        base.OnStart();
        if (NextLevelArea?.GroundText is { } text) text.Text = NextMapCaption;
    }

    /// <summary>Bought, the exit leaves the map; asking whether the map is finished again would only reopen it.</summary>
    public override void CheckMapTranstion() { }

    public override void OnSetUpgradeable()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            ObjectData.IsBaseUpgradeActivated = true;
            // The saved level rises; this copy stays as it was.
            BaseUpgradeManager.RaiseGroupLevel(ObjectData);
            return;
        }
        StartRoutine(SetBaseUpgradeAction(1f, ActivatePayableArea));
        UIManager.Instance?.UnlockIndicator?.SetTarget(this);
        isIndicatorUpgradeTarget = true;
    }
}
