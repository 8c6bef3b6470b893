/*
 * Tests fights with the zombies of an opened zone, where the player has no gun and the axe swings
 * automatically. One test follows a chase through to counted kills and a restart. The other two
 * start from NearTheZonesZombies and look at single zombies: one knocked back after stopping to
 * hit, and one that comes up from behind. They poll the movement flags and health of the zombies
 * while frames run, so what is observed depends on the order of the waits.
 */
using System.Numerics;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Play;

/// <summary>A person in an opened zone: walking out to a spawn area, the zombies chase them and fall to the axe.</summary>
public sealed class ZombieFightPlayTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 20 };

    public void Dispose() => game.Dispose();

    [Fact]
    public void Zombies_of_an_opened_zone_chase_the_player_and_fall_to_the_axe_without_any_button_and_the_kills_stay_counted()
    {
        int kills;
        using (var play = game.Start(() => DataManager.ZoneLevel = 1))
        {
            var hub = ActorManager.Instance!;
            // The count check is needed because All is true for an empty list, which would end the
            // wait before any zombie was born.
            play.WaitUntil("the zone's zombies to be born", () => hub.CurrentZombieList.Count > 0 &&
                hub.CurrentZombieList.All(z => z.GetComponent<AIMovement>()!.isWandering), 60 * 5);
            Assert.Equal(-1, DataManager.GunId);
            var area = hub.SpawnAreaList[0].Transform.Position;
            // Copied at the start, so the waits below follow the same zombies even if the area's
            // list changes as they die.
            var zombies = hub.SpawnAreaZombieList[0].Zombies.ToList();

            // Walk out of the base toward the area until the zombies notice and come.
            play.WalkTo(Vector3.Lerp(Vector3.Zero, area, 0.55f), within: 1f);
            play.WaitUntil("a zombie of the area to chase the player", () => zombies.Any(z => z.GetComponent<AIMovement>()!.isFollowingPlayer), 60 * 10);
            Assert.False(play.Player.IsActorInZone);

            // Standing still: the automatic combat swings the axe at whatever comes close.
            play.WaitUntil("the player to swing the axe", () => play.Player.playerAttackController!.isCloseAttack, 60 * 15);
            // Fixed at the first swing: only zombies already following or attacking must fall, and
            // ones that join later are not waited for.
            var chasers = zombies.Where(z => z.GetComponent<AIMovement>()!.isFollowingPlayer || z.GetComponent<AIMovement>()!.isAttackinToPlayer).ToList();
            play.WaitUntil("the zombies that came to fall", () => chasers.All(z => z.IsDead), 60 * 30);
            kills = DataManager.KilledZombieAmount;
            // Kills of other zombies may be counted too, so the total may exceed the chasers.
            Assert.True(kills >= chasers.Count);
            Assert.False(play.Player.IsDead);
        }

        using (var again = game.Restart())
        {
            Assert.Equal(kills, DataManager.KilledZombieAmount);
            Assert.Equal(1, DataManager.ZoneLevel);
        }
    }

    /// <summary>The second zone, its zombies born and wandering, and the player halfway out to the first spawn area.</summary>
    private PlayDriver NearTheZonesZombies()
    {
        // The caller owns the returned driver and must dispose it; both tests do so with a using
        // declaration.
        var play = game.Start(() => DataManager.ZoneLevel = 1);
        var hub = ActorManager.Instance!;
        play.WaitUntil("the zone's zombies to be born", () => hub.CurrentZombieList.Count > 0 &&
            hub.CurrentZombieList.All(z => z.GetComponent<AIMovement>()!.isWandering), 60 * 5);
        var area = hub.SpawnAreaList[0].Transform.Position;
        // The goal lies 55% of the way from the origin to the area: for an area at (0, 0, 40) it
        // is (0, 0, 22). Getting this close is what draws the zombies.
        play.WalkTo(Vector3.Lerp(Vector3.Zero, area, 0.55f), within: 1f);
        return play;
    }

    [Fact]
    public void A_zombie_that_stopped_to_hit_and_was_knocked_back_by_the_axe_comes_back_at_the_player()
    {
        using var play = NearTheZonesZombies();
        var hub = ActorManager.Instance!;

        // Standing still: a zombie comes, stops to hit, and the axe throws it back.
        AIMovement? hitter = null;
        // Remembers zombies across checks, because stopping to hit and being knocked back are seen
        // at different moments.
        var stopped = new HashSet<AIMovement>();
        play.WaitUntil("a zombie that stopped to hit to be knocked back", () =>
        {
            foreach (var zombie in hub.CurrentZombieList)
            {
                var movement = zombie.GetComponent<AIMovement>()!;
                if (movement.isAttackinToPlayer && movement.agent!.IsStopped) stopped.Add(movement);
                // Counts only a living zombie that was seen stopped to hit. One that stopped in an
                // earlier check and is repulsed now qualifies; one thrown back while still running
                // up does not.
                if (movement.isRepulsing && stopped.Contains(movement) && !zombie.IsDead) hitter = movement;
            }
            return hitter is not null;
        }, 60 * 30);
        // Death ends this wait and the next one, since a fallen zombie cannot come back at the
        // player.
        play.WaitUntil("the knock-back to end", () => !hitter!.isRepulsing || hitter.aIActor!.IsDead, 60 * 2);
        play.WaitUntil("the zombie back at the player, or fallen", () =>
            hitter!.aIActor!.IsDead || Vector3.Distance(hitter.Transform.Position, play.PlayerPosition) < 1.3f, 60 * 5);
    }

    [Fact]
    public void A_zombie_that_catches_up_with_the_player_from_behind_falls_to_the_axe_while_the_player_stands_still()
    {
        using var play = NearTheZonesZombies();
        var hub = ActorManager.Instance!;

        AIActor? chaser = null;
        // The condition also assigns chaser, so when the wait ends the variable holds the zombie
        // that satisfied it.
        play.WaitUntil("a zombie to chase the player", () =>
            (chaser = hub.CurrentZombieList.FirstOrDefault(z => z.GetComponent<AIMovement>()!.isFollowingPlayer)) is not null, 60 * 10);

        // Walk straight away from it and stop: it comes up at the player's back.
        var away = play.PlayerPosition - chaser!.Transform.Position;
        // Height is dropped so that the steering direction is purely horizontal.
        away.Y = 0f;
        // The direction was computed once, so the player walks a straight line for 30 frames even
        // if the chaser turns.
        for (var i = 0; i < 30; i++)
        {
            play.Steer(away);
            play.RunFrame();
        }
        // Steering is let go before the waits, as the axe has to strike while the player stands
        // still.
        play.Release();
        // Taken after the walk, so only damage from here on counts as the axe reaching behind the
        // player.
        var full = chaser.health;
        play.WaitUntil("the chaser to reach the player's back", () =>
            chaser.IsDead || Vector3.Distance(chaser.Transform.Position, play.PlayerPosition) < 1.3f, 60 * 20);
        // Death is accepted as well as lost health, because the chaser may already have fallen
        // during the wait before.
        play.WaitUntil("the chaser behind the player to be hurt by the axe", () => chaser.IsDead || chaser.health < full, 60 * 3);
    }
}
