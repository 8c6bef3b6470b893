/*
 * Drives the first map through the tutorial's opening steps twice over one saved game. The first
 * run chops logs, buys the walls and stops at the zombie attack; the second, made with Restart
 * from the same fixture, must resume at the kill step. The small properties read the live tutorial
 * state, ChopUntil supplies the logs, and the test alternates between it and the payment areas.
 * The first driver is disposed before the restart, so only saved progress carries over.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>A person on a fresh first map led by the tutorial: chop logs, buy the walls, quit, start again at the zombies.</summary>
public sealed class TutorialPlayTests : IDisposable
{
    private readonly GameFixture game = new() { ItemsPerKind = 40 };

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up through Instance on each use rather than kept in a field, so the same helper
    /// serves both the first run and the restarted one.
    /// </summary>
    private static TutorialManager Manager => TutorialManager.Instance!;

    private static UITutorial Panel => UIManager.Instance!.TutorialUI!;

    /// <summary>
    /// Both parts count: an inactive panel may still hold the name of a task, so the text alone
    /// would not show that the player sees it.
    /// </summary>
    private static bool Showing(string task) => Panel.GameObject.ActiveSelf && Panel.TutorialName!.Value == task;

    /// <summary>
    /// Logs still in the air are left out: a log counts once its collider is on and its height is
    /// 1.01 or less. The list is built afresh on each call.
    /// </summary>
    private static List<CollectableObject> Landed(PlayDriver play) =>
        play.LooseItems(CollectableObjectType.Log).Where(l => l.coll!.Enabled && l.Transform.Position.Y <= 1.01f).ToList();

    /// <summary>Fells the nearest standing trees and picks their logs up until <paramref name="wanted"/> are carried.</summary>
    private static void ChopUntil(PlayDriver play, int wanted)
    {
        for (var tree = 0; tree < 12 && play.Amount(CollectableObjectType.Log) < wanted; tree++)
        {
            // Chosen again for each tree, since the player has moved and the last tree is no
            // longer cuttable. First throws if no cuttable tree is left.
            var source = play.Sources<TreeCuttable>().Where(t => t.IsCuttable)
                .OrderBy(t => Vector3.DistanceSquared(t.Transform.Position, play.PlayerPosition)).First();
            // A point 1.3 from the tree on the player's side: with the tree at (10, 0, 0) and the
            // player at the origin it is (8.7, 0, 0).
            var reach = source.Transform.Position + Vector3.Normalize(play.PlayerPosition - source.Transform.Position) * 1.3f;
            play.WalkTo(reach, within: 0.5f);
            play.WaitUntil("the tree to be felled", () => !source.IsCuttable, 60 * 10);
            play.StandStill(1.5f);
            // Stops as soon as enough is carried, leaving further logs on the ground. The cap of
            // 12 rounds keeps a log that cannot be picked up from looping forever.
            for (var round = 0; round < 12 && Landed(play).Count > 0 && play.Amount(CollectableObjectType.Log) < wanted; round++)
            {
                var log = Landed(play).OrderBy(l => Vector3.DistanceSquared(l.Transform.Position, play.PlayerPosition)).First();
                play.WalkTo(log.Transform.Position, within: 0.8f);
                play.StandStill(0.3f);
            }
        }
        Assert.True(play.Amount(CollectableObjectType.Log) >= wanted, $"carrying {play.Amount(CollectableObjectType.Log)} of {wanted} logs");
    }

    [Fact]
    public void The_first_steps_are_completed_by_play_each_with_its_panel_and_arrow_and_a_restart_resumes_at_the_zombies()
    {
        using (var play = game.Start())
        {
            play.WaitUntil("the chop task with its arrow", () => Showing("砍伐原木") && Manager.tutoArrowObj is not null, 120);
            // Kept in a local because the check after the chop step is about this very arrow,
            // which may by then be destroyed or merely inactive.
            var arrow = Manager.tutoArrowObj!;
            Assert.Equal("0/5", Panel.AmountText!.Value);

            ChopUntil(play, 5);
            play.WaitUntil("the chop step saved", () => Manager.IsCurrentTutoCompleted(TutorialType.ChopLog), 60);
            Assert.False(arrow.IsAlive && arrow.ActiveSelf);
            play.WaitUntil("the wall task after its camera visit", () => Showing("建造围墙"), 180);

            var walls = UnlockableObjectManager.Instance!.WallDataList[0].WallList;
            // A stack holds five logs: each wall takes trips between the forest and its payment area.
            foreach (var wall in walls)
            {
                var area = wall.UnlockableControlBase;
                play.WaitUntil("the wall's payment area", () => area.GameObject.ActiveInHierarchy, 180);
                // Six trips at five logs each cover a price of up to 30 logs; a wall still locked
                // after that fails the assertion below.
                for (var trip = 0; trip < 6 && !wall.ObjectData.IsUnlock; trip++)
                {
                    if (play.Amount(CollectableObjectType.Log) == 0) ChopUntil(play, 5);
                    play.WalkTo(area.Transform.Position, within: 0.4f);
                    // Empty hands also end the wait, because a partly paid wall needs another load
                    // before it can unlock.
                    play.WaitUntil($"{wall.ObjectData.Name} paid into", () => wall.ObjectData.IsUnlock || play.Amount(CollectableObjectType.Log) == 0, 60 * 6);
                    play.StandStill(0.5f);
                }
                Assert.True(wall.ObjectData.IsUnlock, wall.ObjectData.Name);
            }
            play.WaitUntil("the wall step saved", () => Manager.IsCurrentTutoCompleted(TutorialType.UnlockWall), 120);
            play.WaitUntil("the zombie attack", () => ActorManager.Instance!.CurrentZombieList.Count == 5, 180);
            Assert.Equal(TutorialType.KillZombie, Manager.CurrentTutoType);
            Assert.Empty(play.Host.Lines(LogKind.Exception));
        }

        using (var again = game.Restart())
        {
            again.WaitUntil("the tutorial to resume", () => Manager.IsInitialized, 60);
            Assert.True(Manager.IsCurrentTutoCompleted(TutorialType.UnlockWall));
            Assert.False(Manager.IsCurrentTutoCompleted(TutorialType.KillZombie));
            again.WaitUntil("the kill task five seconds later", () => Showing("消灭僵尸"), 60 * 7);
            // No zombie was killed before the quit, so the resumed step starts from zero with all
            // five zombies present.
            Assert.Equal("0/5", Panel.AmountText!.Value);
            Assert.Equal(5, ActorManager.Instance!.CurrentZombieList.Count);
        }
    }
}
