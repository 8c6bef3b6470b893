/*
 * Tests a lumberjack on the first map from two starting points: already accepted and standing at
 * its locked home, or still waiting to be met. The first test completes the payment and fills the
 * store by direct calls, and so checks states, positions and labels. The second has the player
 * walk, click and pay, then follows the logs from the tree to the store, the belt and the machine.
 * Both end their first run before Restart begins the second, which must find the helper unlocked
 * and the store's amount kept.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>A freed lumberjack on the first map: waiting at its home, walking to work once the home is bought, and kept across a restart.</summary>
public sealed class HelperWorkerPlayTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Ignores height, so a helper's position can be compared with a marker that lies higher or
    /// lower.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static void Accepted()
    {
        SavedGame.OpenedBefore();
        Preferences.SetInt("IsNarrativeSpawnedKeyLumberjack", 1);
        // The enum is stored as its number. Waiting leaves this key out, and its helper still has
        // to be met and accepted.
        Preferences.SetInt("currenNarrativeStateKeyLumberjack", (int)NarrativeCurrentState.LockedState);
    }

    [Fact]
    public void An_accepted_lumberjack_waits_at_its_home_walks_to_work_when_it_is_bought_and_is_back_at_work_after_a_restart()
    {
        using (var play = game.Start(Accepted))
        {
            play.WaitUntil("the helper in the scene", () => NarrativeManager.Instance!.NarrativeList.Count > 0, 3);
            var manager = NarrativeManager.Instance!;
            var helper = Assert.Single(manager.NarrativeList);
            Assert.IsType<LumberJack>(helper);
            var home = helper.unlockableObjectBase!;
            Assert.Equal("Map1_LumberjackHome", home.ObjectData.Name);
            var info = home.GetComponent<NarrativeBuildingInfo>()!;
            // With LockedState saved, the helper is placed at its lock point at the start and does
            // not walk there.
            Assert.True(Flat(helper.Transform.Position, info.LockPoint!.Position) < 0.1f);
            Assert.True(home.GameObject.ActiveInHierarchy);

            // Finishes the sale without the player standing in the area. The helper's state
            // changes within this call and is checked with no wait, while its walk begins later.
            home.CompletePayment();
            Assert.Equal(NarrativeCurrentState.UnlockedState, helper.NarrativeCurrentState);
            // Waiting for true and then for false proves a whole walk; false alone would hold
            // before it starts.
            play.WaitUntil("the lumberjack to set off for its work point", () => helper.isGoingUnlockPos, 60 * 5);
            play.WaitUntil("the lumberjack to reach its work point", () => !helper.isGoingUnlockPos, 60 * 20);
            Assert.True(Flat(helper.Transform.Position, info.UnlockPoint!.Position) < 1.5f, $"at {helper.Transform.Position}, work point {info.UnlockPoint.Position}, lock point {info.LockPoint.Position}, on mesh {helper.agent!.IsOnNavMesh}");
            // Without includeInactive the search finds only active objects, so the store is
            // fetched after the home is bought. The other test fetches it earlier and has to ask
            // for inactive ones too.
            var store = home.GetComponentInChildren<LumberjackBuilding>()!;
            // Gives the store time to take up its helper and write its label before both are read.
            play.Host.RunSeconds(0.5f);
            Assert.Same(helper, store.narrative);
            Assert.Equal("0/20", store.StackAmountText!.Text);
            // The last change before the restart: the second run must rebuild four objects in the
            // pile and the label 4/20 from this number.
            store.StoreStackAmount = 4;
            Assert.Empty(play.Host.Lines(LogKind.Exception));
        }

        using (var again = game.Restart())
        {
            again.Host.RunSeconds(0.5f);
            // Assert.Single also fails if the restart brings the same helper back twice.
            var helper = Assert.Single(NarrativeManager.Instance!.NarrativeList);
            Assert.Equal(NarrativeCurrentState.UnlockedState, helper.NarrativeCurrentState);
            var info = helper.unlockableObjectBase!.GetComponent<NarrativeBuildingInfo>()!;
            Assert.True(Flat(helper.Transform.Position, info.UnlockPoint!.Position) < 0.1f);
            var store = helper.unlockableObjectBase.GetComponentInChildren<LumberjackBuilding>()!;
            Assert.Equal(4, store.StackCollectableList.Count);
            Assert.Equal("4/20", store.StackAmountText!.Text);
        }
    }

    // A waiting lumberjack, logs enough for its home, the timber factory bought and the camp expanded (the belt runs).
    private static void Waiting()
    {
        SavedGame.OpenedBefore();
        Preferences.SetInt("IsNarrativeSpawnedKeyLumberjack", 1);
        Preferences.SetInt("resourceAmountKeyLog", 12);
        // Level 0 means bought, as it does for the home further down.
        Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + "Map1_TimberFactory", 0);
        Preferences.SetInt(TimberFactoryMachine.isTimberTutoCompletedKey, 1);
        Preferences.SetInt("isBaseUpgradeCompletedKeyMap1_BaseUpgrade0", 1);
    }

    [Fact]
    public void The_player_frees_the_lumberjack_which_cuts_and_stores_logs_that_the_belt_carries_into_the_timber_machine_and_it_works_on_after_a_restart()
    {
        // Carries the store's amount out of the first run, whose objects are gone by the time it
        // is compared.
        int stored;
        game.ItemsPerKind = 12;
        using (var play = game.Start(Waiting))
        {
            play.WaitUntil("the helper in the scene", () => NarrativeManager.Instance!.NarrativeList.Count > 0, 3);
            // The cast is needed for the work flags read below, such as isCutting and
            // IsInThrowArea, and throws if the helper is of another type.
            var helper = (NarrativeCollector)Assert.Single(NarrativeManager.Instance!.NarrativeList);
            var home = helper.unlockableObjectBase!;
            var store = home.GetComponentInChildren<LumberjackBuilding>(includeInactive: true)!;
            // Matched by reference to this store; Single throws unless exactly one belt takes from
            // it.
            var belt = EngineObject.FindObjectsOfType<ConveyorBeltControl>().Single(c => ReferenceEquals(c.autoCarrierTake!.NarrativeBuildingBase, store));
            var machine = belt.autoCarrierThrow!.FactoryMachineBase!;
            // The helper's own canvas shows while it waits to be met and has to be gone once the
            // dialogue is open.
            Assert.True(helper.Canvas!.ActiveSelf);

            // The spawn camera's visit ends, then the player walks up and stands still until the circle fills.
            play.Host.RunSeconds(3.5f);
            play.WalkTo(helper.Transform.Position + new Vector3(1.5f, 0f, 0f), within: 0.6f);
            var ui = UIManager.Instance!;
            play.WaitUntil("the dialogue to open", () => ui.NarrativeUI!.GameObject.ActiveInHierarchy, 60 * 3);
            Assert.False(helper.Canvas.ActiveSelf);
            Assert.Equal("伐木工人需要帮助", ui.NarrativeUI!.NeedHelpText!.Value);
            // The resource counters give way to the dialogue and must be back directly after the
            // accepting click.
            Assert.False(ui.ResourcesUI!.GameObject.ActiveSelf);

            play.Click(ui.NarrativeUI.GameObject.Transform.Find("Box/AcceptButton")!.GameObject.GetComponent<RectTransform>()!);
            Assert.False(ui.NarrativeUI.GameObject.ActiveInHierarchy);
            Assert.True(ui.ResourcesUI.GameObject.ActiveSelf);
            // The helper has arrived only when it is in LockedState and no longer walking to the
            // building.
            play.WaitUntil("the lumberjack to reach its home", () => helper.NarrativeCurrentState == NarrativeCurrentState.LockedState && !helper.isGoingBuilding, 60 * 20);

            // The player pays its logs into the home's area.
            var area = home.UnlockableControlBase;
            play.Host.RunSeconds(1.5f);
            play.WalkTo(area.Transform.Position, within: 0.4f);
            play.WaitUntil("the home to be bought", () => home.ObjectData.Level == 0, 60 * 8);

            // The waits from here follow the stages of one working trip, so the text of the one
            // that times out tells where the chain broke.
            play.WaitUntil("the lumberjack to cut a tree", () => helper.isCutting, 60 * 30);
            play.WaitUntil("the lumberjack to carry logs", () => helper.NarrativeResourceHolder!.Count > 0, 60 * 20);
            // A log may leave the store for the belt before the check sees it, so either place
            // counts.
            play.WaitUntil("logs in the store", () => store.StoreStackAmount > 0 || belt.ResourceList.Count > 0, 60 * 40);
            var before = machine.InputResourceHolders[0].InputAmount;
            play.WaitUntil("the belt to carry a log into the machine", () => machine.InputResourceHolders[0].InputAmount > before || machine.InputResourceHolders[0].InputAmount > 0, 60 * 20);
            // Ending the run just after an unloading makes the stored amount greater than zero, so
            // the comparison after the restart cannot pass on an empty store.
            play.WaitUntil("the helper to unload again", () => helper.IsInThrowArea && store.StoreStackAmount > 0, 60 * 60);
            stored = store.StoreStackAmount;
            Assert.Empty(play.Host.Lines(LogKind.Exception));
        }

        using (var again = game.Restart())
        {
            again.Host.RunSeconds(0.5f);
            var helper = (NarrativeCollector)Assert.Single(NarrativeManager.Instance!.NarrativeList);
            Assert.Equal(NarrativeCurrentState.UnlockedState, helper.NarrativeCurrentState);
            var store = helper.unlockableObjectBase!.GetComponentInChildren<LumberjackBuilding>()!;
            // Compared before the wait below, because the helper and the belt change the amount
            // once they are working.
            Assert.Equal(stored, store.StoreStackAmount);
            // Any of the three phases counts as work, since the helper may be in a different one
            // at each check.
            again.WaitUntil("the restored lumberjack to go back to work", () => helper.isGoingToCut || helper.isCollecting || helper.isCutting, 60 * 6);
            Assert.Empty(again.Host.Lines(LogKind.Exception));
        }
    }
}
