/*
 * Sets Index after the base creation step, so 2 replaces any value assigned there.
 */
namespace Stackfort.Game.Production;

public sealed class CottonmanBuilding : NarrativeBuildingBase
{
    protected override void OnCreate()
    {
        base.OnCreate();
        Index = 2;
    }
}
