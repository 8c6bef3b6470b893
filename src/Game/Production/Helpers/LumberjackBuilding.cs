/*
 * Gives the log store Index 0, which separates its StoreAmountKey from other stores'.
 */
namespace Stackfort.Game.Production;

public sealed class LumberjackBuilding : NarrativeBuildingBase
{
    protected override void OnCreate()
    {
        base.OnCreate();
        Index = 0;
    }
}
