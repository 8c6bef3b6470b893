using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>A freed lumberjack on the first map: waiting at its home, walking to work once the home is bought, and kept across a restart.</summary>
public sealed class HelperWorkerPlayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stackfort-helper-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static void Accepted()
    {
        Preferences.SetInt("levelFirstTimeOpeningKey1", 0);
        Preferences.SetInt("IsNarrativeSpawnedKeyMap1_Lumberjack", 1);
        Preferences.SetInt("currenNarrativeStateKeyMap1_Lumberjack", (int)NarrativeCurrentState.LockedState);
    }

    [Fact]
    public void An_accepted_lumberjack_waits_at_its_home_walks_to_work_when_it_is_bought_and_is_back_at_work_after_a_restart()
    {
        using (var play = new PlayDriver(folder, beforeStart: Accepted))
        {
            play.RunFrames(3);
            var manager = NarrativeManager.Instance!;
            var helper = Assert.Single(manager.NarrativeList);
            Assert.IsType<LumberJack>(helper);
            var home = helper.unlockableObjectBase!;
            Assert.Equal("Map1_LumberjackHome", home.ObjectData.Name);
            var info = home.GetComponent<NarrativeBuildingInfo>()!;
            Assert.True(Flat(helper.Transform.Position, info.LockPoint!.Position) < 0.1f);
            Assert.True(home.GameObject.ActiveInHierarchy);

            home.CompletePayment();
            Assert.Equal(NarrativeCurrentState.UnlockedState, helper.NarrativeCurrentState);
            play.WaitUntil("the lumberjack to set off for its work point", () => helper.isGoingUnlockPos, 60 * 5);
            play.WaitUntil("the lumberjack to reach its work point", () => !helper.isGoingUnlockPos, 60 * 20);
            Assert.True(Flat(helper.Transform.Position, info.UnlockPoint!.Position) < 1.5f, $"at {helper.Transform.Position}, work point {info.UnlockPoint.Position}, lock point {info.LockPoint.Position}, on mesh {helper.agent!.IsOnNavMesh}");
            var store = home.GetComponentInChildren<LumberjackBuilding>()!;
            play.Host.RunSeconds(0.5f);
            Assert.Same(helper, store.narrative);
            Assert.Equal("0/20", store.StackAmountText!.Text);
            store.StoreStackAmount = 4;
            Assert.Empty(play.Host.Lines(LogKind.Exception));
        }

        using (var again = new PlayDriver(folder))
        {
            again.Host.RunSeconds(0.5f);
            var helper = Assert.Single(NarrativeManager.Instance!.NarrativeList);
            Assert.Equal(NarrativeCurrentState.UnlockedState, helper.NarrativeCurrentState);
            var info = helper.unlockableObjectBase!.GetComponent<NarrativeBuildingInfo>()!;
            Assert.True(Flat(helper.Transform.Position, info.UnlockPoint!.Position) < 0.1f);
            var store = helper.unlockableObjectBase.GetComponentInChildren<LumberjackBuilding>()!;
            Assert.Equal(4, store.StackCollectableList.Count);
            Assert.Equal("4/20", store.StackAmountText!.Text);
        }
    }
}
