/*
 * Plays the move from the first to the second zone on the second map, through saved progress, the
 * real gate and its payment area. Start loads the SecondMap save through Restart, and progress
 * made in one run carries over to the next run of the same test, which is how the tests check what
 * a restart keeps. A gate is shown first, its payment area appears later, and only then is it paid
 * for. These steps spread over frames, so the tests wait for each one in that order.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Zones;

/// <summary>The zones of the second map in the real scene.</summary>
public sealed class CanyonZoneTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 20 };

    public void Dispose() => game.Dispose();

    private PlayDriver Start() => game.Restart(SavedGame.SecondMap);

    [Fact]
    public void Buying_the_next_gate_opens_its_zone_rebuilds_the_spawn_areas_and_a_restart_keeps_it_open()
    {
        using (var play = Start())
        {
            var zones = ZoneManager.Instance!;
            Assert.Equal(3, zones.ZoneUnlockableList.Count);
            // Index 1 is the gate that follows the first zone. Gate and zone content both start
            // hidden, so finding them active later proves that the purchase opened them.
            Assert.False(zones.ZoneUnlockableList[1].GameObject.ActiveSelf);
            Assert.False(zones.ZoneList[1].InZoneCreatorObj!.ActiveSelf);

            // Asks for the gate directly, which spares the test from finishing the first zone's
            // buildings.
            zones.ActivateZoneTransitionArea();
            var gate = (ZoneUnlockable)zones.ZoneUnlockableList[1];
            Assert.True(gate.GameObject.ActiveSelf);
            play.WaitUntil("the shown gate's payment area", () => gate.UnlockControlBaseList[0].GameObject.ActiveSelf, 10);
            gate.CompletePayment();
            Assert.Equal(1, DataManager.ZoneLevel);
            // The zone level has changed by the time CompletePayment returns; the spawn areas,
            // boundaries and zombies are checked only after this pause.
            play.Host.RunSeconds(0.6f);

            var hub = ActorManager.Instance!;
            // The areas stand on the new zone's spawn points, not the first zone's.
            Assert.Equal(zones.SpawnPoints[1].Points.Select(p => p.Position), hub.SpawnAreaList.Select(a => a.Transform.Position));
            // Also fails if the two zones shared a spawn position, in which case the comparison
            // above would prove little.
            Assert.DoesNotContain(hub.SpawnAreaList, a => zones.SpawnPoints[0].Points.Any(p => p.Position == a.Transform.Position));
            Assert.True(zones.ZoneList[1].InZoneCreatorObj!.ActiveSelf);
            Assert.True(zones.ZoneList[1].ZoneColliderObj!.ActiveSelf);
            Assert.False(zones.ZoneList[0].ZoneColliderObj!.ActiveSelf);
            Assert.NotEmpty(hub.CurrentZombieList);
        }

        using (var again = Start())
        {
            var zones = ZoneManager.Instance!;
            Assert.Equal(1, DataManager.ZoneLevel);
            again.WaitUntil("the bought gate to stand again", () => zones.ZoneUnlockableList[1].GameObject.ActiveSelf, 10);
            Assert.True(zones.ZoneList[1].InZoneCreatorObj!.ActiveSelf);
            // The gate stands because it was bought, so its payment area must stay off; otherwise
            // the player could be asked to pay again.
            Assert.False(zones.ZoneUnlockableList[1].UnlockControlBaseList[0].GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void With_the_first_zone_finished_every_start_shows_the_camera_the_next_gate_and_offers_it()
    {
        using (var play = Start())
        {
            // Level 0 is the first bought level, so this marks the walls as bought without any
            // payment.
            foreach (var wall in UnlockableObjectManager.Instance!.WallDataList[0].WallList) wall.ObjectData.Level = 0;
            foreach (var building in ZoneManager.Instance!.ZoneList[0].UnlockableObjectList)
            {
                // Buildings that unlock along with the base are left as they are; the gate is
                // offered without them being set here.
                if (!building.ObjectData.IsUnlockDependOnBase) building.ObjectData.Level = 0;
            }
        }

        // The gate is shown but not bought in the first round, so the zone level stays 0 and the
        // second start has to repeat the whole visit.
        for (var start = 0; start < 2; start++)
        {
            using var again = Start();
            var gate = ZoneManager.Instance!.ZoneUnlockableList[1];
            Assert.False(gate.GameObject.ActiveSelf);
            // The object with this name exists only while the camera is away, so it has to be
            // waited for before the gate, or it might already be gone.
            again.WaitUntil("the camera to visit the next gate", () => GameObject.Find(ZoneManager.CameraVisitName) is not null, 60 * 3);
            again.WaitUntil("the next gate to be shown", () => gate.GameObject.ActiveSelf, 60 * 3);
            again.WaitUntil("the next gate's payment area", () => gate.UnlockControlBaseList[0].GameObject.ActiveInHierarchy, 60);
            Assert.Equal(0, DataManager.ZoneLevel);
        }
    }

    [Fact]
    public void Paying_for_the_first_zone_s_last_building_shows_the_camera_the_next_gate_and_offers_it()
    {
        using var play = game.Restart(SavedGame.SecondMapOpenedBefore);
        play.TakeKickStartOffer();
        var zones = ZoneManager.Instance!;
        var gate = zones.ZoneUnlockableList[1];
        foreach (var wall in UnlockableObjectManager.Instance!.WallDataList[0].WallList) wall.ObjectData.Level = 0;
        // ToList fixes the selection now; the levels set below change IsUnlock and would otherwise
        // alter the query while it is being read.
        var left = zones.ZoneList[0].UnlockableObjectList.Where(b => !b.ObjectData.IsUnlock && !b.ObjectData.IsUnlockDependOnBase).ToList();
        var last = left.First(b => b.GameObject.ActiveInHierarchy);
        foreach (var building in left.Where(b => b != last)) building.ObjectData.Level = 0;
        // Holding with one building left shows that the payment below brings the gate, not the
        // preparation above.
        play.HoldsFor("the next gate hidden while a building of the zone is left", 2f, () => !gate.GameObject.ActiveSelf);

        last.CompletePayment();

        play.WaitUntil("the camera to visit the next gate", () => GameObject.Find(ZoneManager.CameraVisitName) is not null, 60 * 3);
        play.WaitUntil("the next gate to be shown", () => gate.GameObject.ActiveSelf, 60 * 3);
        play.WaitUntil("the next gate's payment area", () => gate.UnlockControlBaseList[0].GameObject.ActiveInHierarchy, 60);
    }
}
