using Stackfort.Engine;
using Stackfort.Game.Content;
using Stackfort.Game.Tests.Road;
using Xunit.Abstractions;

namespace Stackfort.Game.Tests.Play;

/// <summary>
/// The whole road, played by input from a fresh data folder with the shipped content, the service core and the
/// desktop stand-ins: the first map from its first start to the truck, the second map to its exit, and the round
/// starting again on the first map, with the game quit and started again at five points along the way.
/// </summary>
[Trait("Category", "Road")]
public sealed class RoadPlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameFixture game = new()
    {
        AsRun = true,
        ItemsPerKind = MainSceneBuilder.DefaultItemsPerKind,
        ZombiesPerBatch = MainSceneBuilder.DefaultZombiesPerBatch,
        BulletsPerBatch = MainSceneBuilder.DefaultBulletsPerBatch,
    };

    private readonly RoadRecord record = new();
    private PlayDriver? play;
    private Autopilot? pilot;

    public void Dispose() => game.Dispose();

    private static TutorialManager Tutorial => TutorialManager.Instance!;

    private void Start()
    {
        play = play is null ? game.Start() : game.Restart();
        var trail = pilot?.Trail;
        pilot = new Autopilot(play, record);
        if (trail is not null) pilot.Trail.AddRange(trail);
    }

    /// <summary>Quits the game and starts it again on the same folder; <paramref name="resumed"/> is what the new run must show.</summary>
    private void Restart(string where, Func<bool> resumed)
    {
        record.NewRun();
        Start();
        pilot!.Trail.Add($"restart {record.Restarts}: {where}");
        pilot.Play($"the restart {where}, to resume where it stopped", resumed, 1f);
    }

    private static NarrativeBase? Helper(NarrativeType type) => NarrativeManager.Instance?.NarrativeList.FirstOrDefault(h => h.NarrativeType == type);

    private static bool ExitShown => RoadView.Areas().Any(a => a.Building is MapTransitionArea);

    private void Step(string step, Func<bool> done, float minutes) => pilot!.Play(step, done, minutes);

    [Fact]
    public void Both_maps_are_played_by_input_to_their_exits_and_the_round_starts_again()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var snapshots = RoadSnapshots.FromEnvironment(game.DataDir);
        if (snapshots is not null) record.Looked += snapshots.Look;
        try
        {
            Start();
            // The first map, led by its tutorial.
            Step("the first task, chopping five logs", () => Tutorial.IsCurrentTutoCompleted(TutorialType.ChopLog), 5f);
            Step("the base's walls", () => Tutorial.IsCurrentTutoCompleted(TutorialType.UnlockWall), 10f);
            Restart("during the zombie attack", () => RoadView.Task is Autopilot.KillTask || Tutorial.IsCurrentTutoCompleted(TutorialType.KillZombie));
            Step("the attackers killed", () => Tutorial.IsCurrentTutoCompleted(TutorialType.KillZombie), 10f);
            Step("the fallen wall rebuilt", () => TutorialController.isRebuildTutoCompleted, 10f);
            Step("the lumber mill", () => TutorialController.isTimberFacTuto, 10f);
            Step("five logs fed to the mill", () => TutorialController.isTimberInputThrow, 10f);
            Step("five planks", () => TutorialController.isTimberGather, 10f);
            Restart("after the planks, before the next zone", () => RoadView.Task is Autopilot.SecondWaveTask || DataManager.ZoneLevel >= 1);
            var waveKills = () => RoadView.TaskCount?.Done ?? 0;
            Step("the second wave half fought", () => waveKills() >= 7 || TutorialController.isSecondZombie, 10f);
            var killed = waveKills();
            Restart("during the second wave", () => RoadView.Task is Autopilot.SecondWaveTask || TutorialController.isSecondZombie);
            if (!TutorialController.isSecondZombie)
            {
                Assert.True(waveKills() >= killed, $"the wave's count went back from {killed} to {waveKills()}");
                Assert.True(RoadView.Zombies().Count <= 15 - killed, $"{RoadView.Zombies().Count} zombies came back after {killed} of 15 were killed");
            }
            Step("the second wave", () => TutorialController.isSecondZombie, 15f);
            Step("the lumberjack freed and at work", () => Helper(NarrativeType.Lumberjack) is { NarrativeCurrentState: NarrativeCurrentState.UnlockedState }, 15f);
            Step("the second zone", () => DataManager.ZoneLevel >= 1, 15f);
            // The rest of the first map, by the marker, the prices and the stores.
            Step("the mounted gun manned", () => MiniGunController.Instance?.isFirstUse() == true, 150f);
            Step("the first map's exit open", () => ExitShown, 30f);
            Restart("with the exit open", () => ExitShown);
            Step("the truck to the second map", () => DataManager.MapLevel == 1 && ActorManager.Instance?.Player is not null, 60f);
            var firstMap = record.MinutesOn(0);
            // The second map, without a tutorial.
            Step("the second map's second zone", () => DataManager.ZoneLevel >= 1, 90f);
            Restart("on the second map's second zone", () => DataManager.MapLevel == 1 && DataManager.ZoneLevel >= 1);
            Step("the second map's third zone", () => DataManager.ZoneLevel >= 2, 120f);
            Step("the second map's exit open", () => ExitShown, 150f);
            Step("the truck from the second map", () => DataManager.MapLevel == 2 && ActorManager.Instance?.Player is not null, 60f);
            // The round again: the third map is the first one's template.
            Step("the round's new start on the first map", () => LevelManager.Instance?.CurrentLevel?.GameObject.Name.StartsWith("Map1_", StringComparison.Ordinal) == true, 5f);
            // The road ends on the new start's first look; the copier takes that one too.
            snapshots?.Look();
            Assert.Equal(5, record.Restarts);
            output.WriteLine($"first map {firstMap:F1} game minutes");
        }
        finally
        {
            output.WriteLine($"{record}; wall time {clock.Elapsed.TotalSeconds:F0} s");
            if (pilot is not null) foreach (var line in pilot.Trail) output.WriteLine(line);
            if (snapshots is not null) output.WriteLine($"copies of the data folder: {string.Join(", ", snapshots.Taken)}");
        }
        Assert.Empty(play!.Host.Lines(LogKind.Exception));
    }
}
