using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Road;

/// <summary>Zombies: the combat is automatic, so the player only chooses where to stand, and steps back when hurt.</summary>
public sealed partial class Autopilot
{
    public const string KillTask = "消灭僵尸";
    public const string SecondWaveTask = "Kill Zombies";

    private const float Threat = 7f;

    private bool KillTaskShown => RoadView.Task is KillTask or SecondWaveTask;

    private float HealthShare => Player.maxHealth > 0 ? Player.health / Player.maxHealth : 1f;

    /// <summary>A zombie close enough to come for the player.</summary>
    private bool Threatened() => RoadView.Zombies().Any(z => FlatDistance(z.Transform.Position, Here) < Threat);

    private Vector3 Home => GameObject.Find("SafeZone")?.Transform.Position ?? MainSceneBuilder.PlayerStart;

    private bool Fight()
    {
        var zombies = RoadView.Zombies();
        if (zombies.Count == 0) return false;
        var nearest = zombies.OrderBy(z => FlatDistance(z.Transform.Position, Here)).First();
        var distance = FlatDistance(nearest.Transform.Position, Here);
        if (HealthShare < 0.35f && distance < 12f)
        {
            Intend("step back into the base");
            // Back into the base, where health comes back and zombies outside do not hit.
            Walk(Home, 1.5f, 1f);
            return true;
        }
        if (!KillTaskShown && distance > Threat) return false;
        Intend($"fight {zombies.Count} zombies, the nearest {F(distance)} away");
        if (distance > 1.6f) Walk(nearest.Transform.Position, 1.4f, 0.5f);
        else Stand(0.4f);
        return true;
    }
}
