using Stackfort.Engine;

namespace Stackfort.Game.Production;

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
