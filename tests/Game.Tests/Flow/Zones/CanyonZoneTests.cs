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
            Assert.False(zones.ZoneUnlockableList[1].GameObject.ActiveSelf);
            Assert.False(zones.ZoneList[1].InZoneCreatorObj!.ActiveSelf);

            zones.ActivateZoneTransitionArea();
            var gate = (ZoneUnlockable)zones.ZoneUnlockableList[1];
            Assert.True(gate.GameObject.ActiveSelf);
            play.WaitUntil("the shown gate's payment area", () => gate.UnlockControlBaseList[0].GameObject.ActiveSelf, 10);
            gate.CompletePayment();
            Assert.Equal(1, DataManager.ZoneLevel);
            play.Host.RunSeconds(0.6f);

            var hub = ActorManager.Instance!;
            Assert.Equal(zones.SpawnPoints[1].Points.Count, hub.SpawnAreaList.Count);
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
            Assert.False(zones.ZoneUnlockableList[1].UnlockControlBaseList[0].GameObject.ActiveSelf);
        }
    }
}
