/*
 * Hides the axe's trail at set-up and again when gathering starts; in between, LumberJackCutter's
 * animation events switch it.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The lumberjack: cuts trees for logs.</summary>
public sealed class LumberJack : NarrativeCollector
{
    public TrailRenderer? axeTrailRenderer;

    public override void Initialize(NarrativeData data, UnlockableObjectBase home)
    {
        base.Initialize(data, home);
        // The search includes inactive children because OnCreate has already hidden the tool.
        axeTrailRenderer = GetComponentInChildren<LumberJackCutter>(includeInactive: true)?.AxeTrail;
        axeTrailRenderer?.GameObject.SetActive(false);
    }

    public override void GoToCreatedCollectable() => axeTrailRenderer?.GameObject.SetActive(false);
}
