/*
 * Guards the isolation between test cases, which share the game's static state within one process.
 * One case pins the list of assignable statics that reflection finds in the game assembly; the
 * other dirties several of them, calls the reset and checks the values left behind.
 */
using Stackfort.Engine.Testing;
using Stackfort.Game.Content;
using Stackfort.Game.Flow;

namespace Stackfort.Game.Tests;

/// <summary>Every assignable static of the game is put back by <see cref="GameState.ResetForTests"/>.</summary>
public sealed class StaticStateTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_assignable_static_of_the_game_is_reset()
    {
        // The comparison is exact and ordered, so a static added, renamed or removed in the game
        // assembly fails here. Consider GameState.ResetForTests whenever this list has to change.
        Assert.Equal(
            [
                "AdFacade.InitializationComplete", "AdFacade.IsRewardedReady", "AdFacade.ShowRewarded", "AdFacade.Start",
                "DataManager.OnGoldChanged", "DataManager.OnGunIdChanged", "DataManager.OnKilledZombieAmount",
                "DataManager.OnLevelUpdate", "DataManager.OnObjectUnlocked",
                "GameServices.Lookup", "MainSceneBuilder.BulletsPerBatch", "MainSceneBuilder.ItemsPerKind", "MainSceneBuilder.ZombiesPerBatch",
                "RemoteData.applicationVersion", "RemoteDataManager._remoteConfigTaskCompletion", "RemoteDataManager.subscribedTo",
                "SceneSingleton._isInitialized", "SceneSingleton.isTemporaryInstance", "SceneSingleton.m_Instance",
                "Slot.Value",
                "VideoHold.depth", "VideoHold.paused", "VideoHold.timeScale", "VideoHold.volume",
            ],
            StaticFields.MutableIn(typeof(GameState).Assembly));
    }

    [Fact]
    public void The_game_reset_empties_the_managers_slots_and_the_static_events()
    {
        var ui = new Stackfort.Engine.GameObject("ui").AddComponent<UIManager>();
        var pools = new Stackfort.Engine.GameObject("pools").AddComponent<ResourceObjectPooling>();
        // Proves that both managers registered themselves, so the nulls found later come from the
        // reset.
        Assert.Same(ui, UIManager.Instance);
        Assert.Same(pools, ResourceObjectPooling.instance);
        DataManager.OnGoldChanged += () => { };
        MainSceneBuilder.ItemsPerKind = 2;
        MainSceneBuilder.ZombiesPerBatch = 3;
        MainSceneBuilder.BulletsPerBatch = 5;

        GameState.ResetForTests();

        // Still alive, yet forgotten: nothing of one case reaches the next.
        Assert.True(ui.IsAlive);
        Assert.Null(UIManager.Instance);
        Assert.Null(ResourceObjectPooling.instance);
        // An event declared without accessors keeps its handlers in a private static field of the
        // same name. Code outside the class cannot read that field directly, hence the reflection;
        // null means no handler is left.
        Assert.Null(typeof(DataManager).GetField(nameof(DataManager.OnGoldChanged), System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.GetValue(null));
        Assert.Equal(MainSceneBuilder.DefaultItemsPerKind, MainSceneBuilder.ItemsPerKind);
        Assert.Equal(MainSceneBuilder.DefaultZombiesPerBatch, MainSceneBuilder.ZombiesPerBatch);
        Assert.Equal(MainSceneBuilder.DefaultBulletsPerBatch, MainSceneBuilder.BulletsPerBatch);
    }
}
