/*
 * Clears one spawn area by walking the player up to its zombies and follows the countdown until
 * the same number is back. The save is seeded before the start with the tutorial steps done, the
 * zone opened, and a gun and ammo. The test then watches one live zombie list, whose count falls
 * to zero and later returns to its first value.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>A person clears a spawn area of an opened zone: its countdown stands over it, and its zombies come back when it ends.</summary>
public sealed class SpawnAreaPlayTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 20 };

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_cleared_spawn_area_counts_down_over_itself_and_sends_its_zombies_again_when_the_count_ends()
    {
        var play = game.Start(SavedGame.OpenedBefore, () =>
        {
            Preferences.SetString(TutorialManager.tutorialDataKey, "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,true,true]}");
            DataManager.ZoneLevel = 1;
            DataManager.GunId = 3;
            Preferences.SetInt("resourceAmountKeyAmmo", 900);
        });
        var hub = ActorManager.Instance!;
        hub.isBaseAttackEnabled = false;
        play.WaitUntil("the zone's zombies to be born", () => hub.SpawnAreaZombieList.Count > 0 && hub.SpawnAreaZombieList[0].Zombies.Count > 0, 60 * 5);
        var area = hub.SpawnAreaList[0];
        // Holds the hub's own list, not a copy, so its count follows both the deaths and the
        // return.
        var record = hub.SpawnAreaZombieList[0].Zombies;
        // Taken before the first shot, as the number that must come back.
        var sent = record.Count;
        var label = area.CountDownTimer!;
        Assert.False(label.GameObject.ActiveSelf);

        // Out to the area, up to each of its zombies in turn, standing still there: the gun does the rest.
        for (var round = 0; round < 30 && record.Count > 0; round++)
        {
            // Dead zombies can still be in the list, so they are skipped; if only dead ones are
            // left, the loop ends and the wait below lets the list empty.
            var next = record.Where(z => !z.IsDead).OrderBy(z => Vector3.DistanceSquared(z.Transform.Position, play.PlayerPosition)).FirstOrDefault();
            if (next is null) break;
            play.WalkTo(next.Transform.Position, within: 2.5f);
            play.StandStill(1.5f);
        }
        play.WaitUntil("the area's zombies to fall", () => record.Count == 0, 60 * 10);
        Assert.False(play.Player.IsDead);
        play.WaitUntil("the countdown over the area", () => label.GameObject.ActiveInHierarchy, 60 * 3);
        Assert.Same(area, label.GetComponentInParent<Stackfort.Game.Combat.SpawnArea>());
        Assert.Equal("00:30", label.TimerText!.Value);

        play.StandStill(10f);
        // Ten seconds of standing take the label from 00:30 to 00:20, which leaves about twenty
        // for the wait that follows.
        Assert.Equal("00:20", label.TimerText.Value);
        play.WaitUntil("the area's zombies back", () => record.Count == sent, 60 * 25);
        Assert.False(label.GameObject.ActiveSelf);
    }
}
