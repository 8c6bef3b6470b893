/*
 * Walks the player into the gun store's entrance and follows its fill: standing still raises it,
 * moving away cancels it, and leaving and returning lets it run to the end and open the panel.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Combat.Base;

/// <summary>The stores' stand-still entrances, walked into by the player.</summary>
public sealed class StoreEntranceTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Standing_still_in_the_bought_gun_store_entrance_opens_the_panel_and_walking_cancels_it_until_the_player_comes_back()
    {
        // Level 0 marks the store as bought and has to be stored before the scene starts.
        var play = game.Start(() => Preferences.SetInt("Map1_GunStore" + "Level", 0));
        var store = EngineObject.FindObjectsOfType<GunStoreArea>().Single();
        if (!store.ObjectData.IsUnlock) store.CompletePayment();
        var entrance = store.GunStoreInteraction!;
        Assert.True(entrance.GameObject.ActiveInHierarchy);
        var at = entrance.Transform.Position;

        play.WalkTo(at, within: 0.7f);
        play.StandStill(0.4f);
        Assert.InRange(entrance.Fill, 0.3f, 0.9f);
        play.Steer(Vector3.UnitZ);
        play.RunFrames(4);
        play.Release();
        // Standing 1.5 s would be enough to open the panel, yet the fill stays at 0 because the
        // player has not left the entrance since the cancel.
        play.StandStill(1.5f);
        Assert.Equal(0f, entrance.Fill);
        Assert.False(UIManager.Instance!.GunStoreUI!.GameObject.ActiveSelf);

        play.WalkTo(at + new Vector3(0f, 0f, -5f), within: 0.7f);
        play.WalkTo(at, within: 0.7f);
        play.StandStill(1f);
        Assert.True(UIManager.Instance.GunStoreUI.GameObject.ActiveSelf);
        Assert.True(entrance.isStoreActive);
    }
}
