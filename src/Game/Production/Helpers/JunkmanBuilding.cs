/*
 * Gives the junk store Index 1, which separates its StoreAmountKey from other stores'.
 */
namespace Stackfort.Game.Production;

public sealed class JunkmanBuilding : NarrativeBuildingBase
{
    protected override void OnCreate()
    {
        base.OnCreate();
        Index = 1;
    }
}
