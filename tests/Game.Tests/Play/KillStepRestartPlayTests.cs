using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>A start at the first map's kill step with the walls, the gate and the gun store bought.</summary>
public sealed class KillStepRestartPlayTests : IDisposable
{
    private const string KillOpen = "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,true,false]}";
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private static void Seed()
    {
        SavedGame.OpenedBefore();
        Preferences.SetString(TutorialManager.tutorialDataKey, KillOpen);
        foreach (var name in new[] { "Map1_WallLeft", "Map1_WallRight", "Map1_Gate", "Map1_GunStore" })
            Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + name, 0);
        Preferences.SetInt("GunId", 1);
    }

    [Fact]
    public void While_the_tutorial_gate_is_shut_the_attackers_stay_outside_the_walls_and_the_fence()
    {
        var play = game.Start(Seed);
        var hub = ActorManager.Instance!;
        var manager = TutorialManager.Instance!;
        play.WaitUntil("the attack", () => hub.CurrentZombieList.Count == 5, 60 * 3);
        play.WaitUntil("the tutorial gate shut", () => manager.isGateClosed, 60 * 2);
        // The fence runs at 9 around the base's centre, the bought walls stand in front of its gate side at -11.2.
        static bool Inside(Vector3 at) => MathF.Abs(at.X) < 9f && at.Z > -10.9f;
        play.HoldsUntil("the attackers to stay outside the walls and the fence", () => !hub.CurrentZombieList.Any(z => Inside(z.Transform.Position)),
            "the tutorial gate to open", () => !manager.isGateClosed, 60 * 20);
        Assert.Empty(play.Host.Lines(LogKind.Exception));
    }
}
