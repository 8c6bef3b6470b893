/*
 * Shows the trail during a swing through two animation events; blows stay with HelperCutter, and
 * without a trail nothing happens.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The lumberjack's axe, with its swing trail.</summary>
public sealed class LumberJackCutter : HelperCutter
{
    public TrailRenderer? AxeTrail;

    public override void OnActivateTrailAnimEvent() => AxeTrail?.GameObject.SetActive(true);

    public override void OnDeActivateTrailAnimEvent() => AxeTrail?.GameObject.SetActive(false);
}
