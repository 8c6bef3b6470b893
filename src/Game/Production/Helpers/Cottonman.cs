/*
 * Controls when the swing trail is hidden: Initialize finds it on the child cutter and turns it
 * off, and GoToCreatedCollectable turns it off again if a swing left it showing.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The cotton man: picks cotton plants.</summary>
public sealed class Cottonman : NarrativeCollector
{
    public TrailRenderer? axeTrailRenderer;

    public override void Initialize(NarrativeData data, UnlockableObjectBase home)
    {
        base.Initialize(data, home);
        axeTrailRenderer = GetComponentInChildren<CottonmanCutter>(includeInactive: true)?.AxeTrail;
        axeTrailRenderer?.GameObject.SetActive(false);
    }

    public override void GoToCreatedCollectable() => axeTrailRenderer?.GameObject.SetActive(false);
}
