using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A helper's tool: each blow of its cut animation hits the source its helper went to.</summary>
public abstract class HelperCutter : CutterBase
{
    public NarrativeBase? narrative;

    public override void OnCutObjAnimEvent(int isNarrativeCutting)
    {
        narrative = GetComponentInParent<NarrativeBase>();
        if (narrative is not NarrativeCollector { isCutting: true } collector) return;
        cuttable = collector.ClosestInteractObject?.GameObject.GetComponent<CuttableBase>();
        if (cuttable is null) return;
        // The helper sees the pieces this source drops for it.
        collector.createdCollectableList = cuttable.SpawnedList;
        base.OnCutObjAnimEvent(1);
        if (!cuttable.IsCuttable) Exhausted(collector, cuttable);
    }

    protected virtual void Exhausted(NarrativeCollector collector, CuttableBase source) => collector.FinishCutting();
}

/// <summary>A helper tool that also stops the player's cutting when both cut the same source down.</summary>
public sealed class NarrativeCutter : HelperCutter
{
    protected override void Exhausted(NarrativeCollector collector, CuttableBase source)
    {
        base.Exhausted(collector, source);
        var player = ActorManager.Instance?.Player;
        var detection = player?.GetComponentInChildren<PlayerDetectionNPayment>();
        if (detection is null || !ReferenceEquals(detection.InteractObject, source.GameObject)) return;
        player!.GetComponentInChildren<Animator>()?.SetBool("IsCutting", false);
        player.GetComponent<PlayerTool>()?.DeactivateAllTool();
    }
}

/// <summary>The lumberjack's axe, with its swing trail.</summary>
public sealed class LumberJackCutter : HelperCutter
{
    public TrailRenderer? AxeTrail;

    public override void OnActivateTrailAnimEvent() => AxeTrail?.GameObject.SetActive(true);

    public override void OnDeActivateTrailAnimEvent() => AxeTrail?.GameObject.SetActive(false);
}

public sealed class JunkmanCutter : HelperCutter;

/// <summary>The cotton man's sickle, with its swing trail.</summary>
public sealed class CottonmanCutter : HelperCutter
{
    public TrailRenderer? AxeTrail;

    public override void OnActivateTrailAnimEvent() => AxeTrail?.GameObject.SetActive(true);

    public override void OnDeActivateTrailAnimEvent() => AxeTrail?.GameObject.SetActive(false);
}
