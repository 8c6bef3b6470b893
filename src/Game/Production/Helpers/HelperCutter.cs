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
