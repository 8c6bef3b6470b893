using Stackfort.Engine;

namespace Stackfort.Game.Tests.Road;

/// <summary>Helpers who wave with their "help me" balloon: the player stands still beside them until they talk.</summary>
public sealed partial class Autopilot
{
    /// <summary>A helper asking for help with its balloon shown.</summary>
    private static NarrativeBase? WavingHelper() =>
        NarrativeManager.Instance?.NarrativeList.FirstOrDefault(h =>
            h.IsAlive && h.GameObject.ActiveInHierarchy && h.NarrativeCurrentState == NarrativeCurrentState.HelpState &&
            h.Canvas is { ActiveInHierarchy: true });

    private bool MeetHelper()
    {
        if (WavingHelper() is not { } helper) return false;
        var at = helper.Transform.Position;
        Intend($"meet the waiting {helper.NarrativeType}");
        if (!Walk(at, 1.2f)) return true;
        // Standing still in its reach fills the circle; the dialogue opens after it.
        Stand(1.5f);
        if (OpenPanel() is null && WavingHelper() == helper)
        {
            // A circle cut short starts again only on a new entry: step out and back in.
            Walk(at + (Here - at) * 3f, 0.5f, 1f);
        }
        return true;
    }
}
