using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>
/// The first map's tutorial after its first three steps, by play: the attack knocks a wall down, the player kills
/// the attackers and is asked to rebuild it, quits, comes back to the same task and rebuilds it; the freed
/// lumberjack's home, the lumber mill, its logs and planks; the second wave at the next start.
/// </summary>
public sealed class TutorialLaterStepsPlayTests : IDisposable
{
    private const string CoreDone = "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,true,true]}";
    private const string KillOpen = "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,true,false]}";

    private readonly string folder = Directory.CreateTempSubdirectory("stackfort-e2e-tutorial-later-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private static TutorialManager Manager => TutorialManager.Instance!;

    private static UITutorial Panel => UIManager.Instance!.TutorialUI!;

    private static bool Showing(string task) => Panel.GameObject.ActiveSelf && Panel.TutorialName!.Value == task;

    private static void Seed(string record, params (string Key, int Value)[] keys)
    {
        Preferences.SetInt("levelFirstTimeOpeningKey1", 0);
        Preferences.SetString(TutorialManager.tutorialDataKey, record);
        foreach (var (key, value) in keys) Preferences.SetInt(key, value);
    }

    /// <summary>What <paramref name="building"/> asks for its next level, added to what the player carries.</summary>
    private static void CarryPrice(UnlockableObjectBase building)
    {
        var level = Math.Max(0, building.ObjectData.Level + 1);
        foreach (var price in building.ObjectData.UnlockLevelsPriceLists[level].PriceInfos)
            ResourceManager.Instance!.GetResource(price.CollectableObjectType)!.ResourceAmount += price.Amount;
    }

    private static void Buy(PlayDriver play, UnlockableObjectBase building)
    {
        CarryPrice(building);
        var area = building.UnlockableControlBase;
        play.WaitUntil($"{building.ObjectData.Name}'s payment area", () => area.GameObject.ActiveInHierarchy, 60 * 3);
        play.WalkTo(area.Transform.Position, within: 0.4f);
        var before = building.ObjectData.Level;
        play.WaitUntil($"{building.ObjectData.Name} paid for", () => building.ObjectData.Level > before, 60 * 10);
        play.StandStill(0.3f);
    }

    [Fact]
    public void The_attack_knocks_a_wall_down_the_kills_ask_for_its_rebuild_a_restart_asks_again_and_rebuilding_frees_the_lumberjack()
    {
        using (var play = new PlayDriver(folder, beforeStart: () => Seed(KillOpen)))
        {
            var hub = ActorManager.Instance!;
            // Back in the base, out of the attackers' way: within 10 units of their road they turn on the player.
            play.RunFrames(5);
            play.Player.Transform.Position = new Vector3(0f, 0f, 6f);
            play.RunFrame();
            Assert.True(Vector3.Distance(play.PlayerPosition, new Vector3(0f, 0f, 6f)) < 0.5f, $"at {play.PlayerPosition}, agent on {play.Movement.agent!.Enabled} on mesh {play.Movement.agent.IsOnNavMesh}");
            play.WaitUntil("the tutorial's attack", () => hub.CurrentZombieList.Count == 5, 60 * 3);
            var fallen = () => hub.DestroyedWallList.Count > 0 && !hub.DestroyedWallList[0].GameObject.ActiveSelf;
            play.WaitUntil("the attack to knock a wall down", fallen, 60 * 40);
            var wall = hub.DestroyedWallList[0];
            Assert.Equal(-1, wall.ObjectData.Level);
            play.WaitUntil("the kill task", () => Showing("消灭僵尸"), 60 * 8);

            // The attackers come for the player, and the automatic combat puts them down.
            play.WaitUntil("the kill step saved", () => Manager.IsAllCompleted(), 60 * 60);
            play.WaitUntil("the rebuild task", () => Showing("重建墙"), 60 * 5);
            Assert.Equal("0/1", Panel.AmountText!.Value);
            Assert.True(wall.GameObject.ActiveSelf);
            Assert.True(wall.UnlockableControlBase.GameObject.ActiveInHierarchy);
            var arrow = Manager.tutoArrowObj!.Transform.Position;
            var front = TutorialController.RebuildArrow(wall);
            Assert.True(Vector3.Distance(front, arrow) <= 3.01f, $"arrow at {arrow}, in front of the wall at {front}");
            Assert.False(TutorialController.isRebuildTutoCompleted);
            Assert.Empty(play.Host.Lines(LogKind.Exception));
        }

        using (var again = new PlayDriver(folder))
        {
            again.WaitUntil("the rebuild task again", () => Showing("重建墙") && Manager.tutoArrowObj is not null, 60 * 3);
            var hub = ActorManager.Instance!;
            var wall = Assert.Single(hub.DestroyedWallList);
            Assert.False(wall.ObjectData.IsUnlock);
            Assert.Equal("0/1", Panel.AmountText!.Value);

            Buy(again, wall);

            Assert.True(TutorialController.isRebuildTutoCompleted);
            again.Host.RunSeconds(0.5f);
            Assert.False(Panel.GameObject.ActiveSelf);
            var helper = NarrativeManager.Instance!.CurrentNarrative;
            Assert.IsType<LumberJack>(helper);
            Assert.Equal(NarrativeCurrentState.HelpState, helper.NarrativeCurrentState);
            Assert.Empty(again.Host.Lines(LogKind.Exception));
        }
    }
}
