using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The cotton man's sickle, with its swing trail.</summary>
public sealed class CottonmanCutter : HelperCutter
{
    public TrailRenderer? AxeTrail;

    public override void OnActivateTrailAnimEvent() => AxeTrail?.GameObject.SetActive(true);

    public override void OnDeActivateTrailAnimEvent() => AxeTrail?.GameObject.SetActive(false);
}
