/*
 * Animation events drive a cut that PlayerDetectionNPayment has begun. Every event first re-aims
 * cuttable from the detection's InteractObject, so a source that was dropped or destroyed since
 * the last event is not hit. Trail events switch the trail and stop the animation when there is
 * nothing left to cut, while the hit event strikes through the base class.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The player's cutting tool: the cut animation's events aim it at the source the player is busy with and hit it.</summary>
public sealed class PlayerCutter : CutterBase
{
    public TrailRenderer? AxeTrail;

    private PlayerDetectionNPayment? detection;
    private PlayerTool? playerTool;

    protected override void OnStart()
    {
        base.OnStart();
        SetTrail(false);
    }

    public override void OnActivateTrailAnimEvent()
    {
        AimAtInteraction();
        SetTrail(true);
        if (cuttable is not null && !cuttable.IsCuttable) EndCut();
    }

    public override void OnDeActivateTrailAnimEvent()
    {
        AimAtInteraction();
        SetTrail(false);
        if (cuttable is null || !cuttable.IsCuttable) EndCut();
    }

    public override void OnCutObjAnimEvent(int isNarrativeCutting)
    {
        AimAtInteraction();
        HapticManager.GenerateHaptic(HapticManager.HapticType.MediumImpact);
        // The base call works on the cuttable aimed just above, so IsCuttable is read again
        // afterwards to see whether this hit used the source up.
        base.OnCutObjAnimEvent(0);
        if (cuttable is null || cuttable.IsCuttable) return;
        EndCut();
        // This must follow EndCut, which puts all tools away, or the axe would be hidden again.
        Tools()?.AxeTool?.SetActive(true);
    }

    private void EndCut()
    {
        anim?.SetBool("IsCutting", false);
        Tools()?.DeactivateAllTool();
    }

    /// <summary>
    /// A missing detection, no target or a dead target all leave cuttable null.
    /// </summary>
    private void AimAtInteraction()
    {
        detection ??= FindOnPlayer<PlayerDetectionNPayment>();
        var target = detection?.InteractObject;
        cuttable = target is not null && target.IsAlive ? target.GetComponent<CuttableBase>() : null;
    }

    private PlayerTool? Tools() => playerTool ??= FindOnPlayer<PlayerTool>();

    private T? FindOnPlayer<T>() where T : class
    {
        var player = GetComponentInParent<PlayerActor>(includeInactive: true);
        return player?.GetComponentInChildren<T>(includeInactive: true);
    }

    private void SetTrail(bool on)
    {
        if (AxeTrail is not null) AxeTrail.Emitting = on;
    }
}
