using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Road;

/// <summary>
/// Whoever stands in the base with a balloon over their head: helpers asking for help, soldiers waiting to be
/// recruited, the builder with its offer. The player stands still beside them until they talk.
/// </summary>
public sealed partial class Autopilot
{
    // A figure that would not talk after a few visits is left alone for a while, as a person would give up on it.
    private const int VisitsBeforeGivingUp = 3;
    private const float GiveUpSeconds = 3f * 60f;

    private readonly Dictionary<Component, (int Visits, long Since)> visits = new();

    /// <summary>A helper asking for help with its balloon shown.</summary>
    private static NarrativeBase? WavingHelper() =>
        NarrativeManager.Instance?.NarrativeList.FirstOrDefault(h =>
            h.IsAlive && h.GameObject.ActiveInHierarchy && h.NarrativeCurrentState == NarrativeCurrentState.HelpState &&
            h.Canvas is { ActiveInHierarchy: true });

    /// <summary>A soldier on the ground with its "招募" balloon shown, the nearest first.</summary>
    private TurretAI? WaitingSoldier() =>
        EngineObject.FindObjectsOfType<TurretAI>()
            .Where(s => s.GameObject.ActiveInHierarchy && s.CanvasObj is { ActiveInHierarchy: true } && Willing(s))
            .OrderBy(s => FlatDistance(s.Transform.Position, Here)).FirstOrDefault();

    /// <summary>The builder standing in the base with its icon over it.</summary>
    private BuilderMan? WaitingBuilder() =>
        BuilderManager.Instance?.builderMan is { GameObject.ActiveInHierarchy: true, CanvasObj.ActiveInHierarchy: true } builder && Willing(builder) ? builder : null;

    private bool MeetHelper()
    {
        // Helpers hold up the road until met, so they are never given up on.
        if (WavingHelper() is { } helper) return Meet(null, helper.Transform.Position, $"meet the waiting {helper.NarrativeType}", () => WavingHelper() == helper);
        if (WaitingSoldier() is { } soldier) return Meet(soldier, soldier.Transform.Position, "recruit a waiting soldier", () => soldier.CanvasObj is { ActiveInHierarchy: true });
        if (WaitingBuilder() is { } builder)
        {
            // A new visit is a new offer.
            builderBackground = null;
            return Meet(builder, builder.Transform.Position, "see the builder", () => WaitingBuilder() == builder);
        }
        return false;
    }

    private bool Willing(Component figure) =>
        !visits.TryGetValue(figure, out var v) || v.Visits < VisitsBeforeGivingUp ||
        (play.Host.Runtime.FrameCount - v.Since) * PlayDriver.Step > GiveUpSeconds;

    private bool Meet(Component? figure, Vector3 at, string what, Func<bool> stillWaiting)
    {
        Intend(what);
        if (!Walk(at, 1.2f)) return true;
        // Standing still in its reach fills the circle; the talk opens after it.
        Stand(1.5f);
        if (OpenPanel() is not null || !stillWaiting())
        {
            if (figure is not null) visits.Remove(figure);
            return true;
        }
        if (figure is not null)
        {
            // Once the pause is over the count starts again.
            var v = visits.GetValueOrDefault(figure);
            visits[figure] = (v.Visits >= VisitsBeforeGivingUp ? 1 : v.Visits + 1, play.Host.Runtime.FrameCount);
        }
        // A circle cut short starts again only on a new entry: step out and back in.
        Walk(at + (Here - at) * 3f, 0.5f, 1f);
        return true;
    }
}
