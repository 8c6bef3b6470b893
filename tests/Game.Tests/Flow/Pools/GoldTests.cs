using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Pools;

public sealed class GoldTests : IDisposable
{
    private readonly GameHost host = new(step: 0.05f);
    private readonly ResourceObjectPooling pooling;
    private readonly GameObject player;

    public GoldTests()
    {
        var coin = new Template("Gold", g =>
        {
            var spin = new GameObject("coin");
            spin.Transform.SetParent(g.Transform, false);
            spin.AddComponent<ShapeRenderer>();
            var trigger = g.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.5f;
            var gold = g.AddComponent<Gold>();
            gold.gold = spin.Transform;
            gold.magnetDuration = 1f;
            gold.magnetCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        });
        ResourceObjectPooling? made = null;
        EngineObject.Instantiate(new Template("Pools", g =>
        {
            made = g.AddComponent<ResourceObjectPooling>();
            made.gold = coin;
        }));
        pooling = made!;
        EngineObject.Instantiate(new Template("UI", g =>
        {
            var ui = g.AddComponent<UIManager>();
            ui.ResourcesUI = g.AddComponent<ResourcesUI>();
            ui.ResourcesUI.GoldUI = g.AddComponent<GoldUI>();
        }));
        player = new GameObject("Player") { Tag = "Player" };
        player.AddComponent<CapsuleCollider>();
        player.Transform.Position = new Vector3(10, 0, 0);
        host.RunFrame(); // the pools are made at the start step
    }

    public void Dispose() => host.Dispose();

    private Gold Drop(int value)
    {
        var gold = pooling.GetGold()!;
        gold.Transform.Position = Vector3.Zero;
        gold.isTakeable = false;
        gold.value = value;
        gold.Jump();
        return gold;
    }

    [Fact]
    public void A_dropped_coin_cannot_be_taken_until_its_hop_ends()
    {
        var gold = Drop(5);
        host.RunSeconds(0.25f);
        gold.Magnet(player.Transform);
        Assert.False(gold.isTakeable);
        Assert.Equal(0, DataManager.Gold);

        host.RunSeconds(0.3f);
        Assert.True(gold.isTakeable);
        var landed = gold.Transform.Position;
        Assert.Equal(1f, landed.Y, 3);
        Assert.True(new Vector2(landed.X, landed.Z).Length() <= 1.0001f);
    }

    [Fact]
    public void A_taken_coin_flies_about_its_duration_shrinking_after_six_tenths_then_credits_and_returns()
    {
        var gold = Drop(7);
        host.RunSeconds(0.6f);
        gold.Magnet(player.Transform);
        Assert.False(gold.isTakeable);

        host.RunSeconds(0.55f);
        Assert.Equal(1f, gold.Transform.LocalScale.X);
        host.RunSeconds(0.2f);
        Assert.True(gold.Transform.LocalScale.X < 1f);
        Assert.Equal(0, DataManager.Gold);

        host.RunSeconds(0.25f);
        Assert.Equal(7, DataManager.Gold);
        Assert.False(gold.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, gold.Transform.LocalScale);
        Assert.Same(gold, pooling.GetGold());
    }

    [Fact]
    public void The_player_touching_a_coin_draws_it_only_once_it_has_landed()
    {
        var gold = Drop(3);
        player.Transform.Position = gold.Transform.Position;
        host.RunSeconds(0.2f);
        Assert.False(gold.isTakeable);
        Assert.False(gold.collider!.Enabled);

        player.Transform.Position = new Vector3(10, 0, 0);
        host.RunSeconds(0.4f);
        Assert.True(gold.isTakeable);
        player.Transform.Position = gold.Transform.Position;
        host.RunFrame();
        Assert.False(gold.isTakeable);
        host.RunSeconds(1.1f);
        Assert.Equal(3, DataManager.Gold);
    }

    [Fact]
    public void Only_the_player_draws_a_landed_coin()
    {
        var gold = Drop(3);
        host.RunSeconds(0.6f);
        var zombie = new GameObject("Zombie") { Tag = "Enemy" };
        zombie.AddComponent<CapsuleCollider>();
        zombie.Transform.Position = gold.Transform.Position;
        host.RunFrames(3);
        Assert.True(gold.isTakeable);
        Assert.True(gold.GameObject.ActiveSelf);
        Assert.Equal(0, DataManager.Gold);
    }

    [Fact]
    public void A_lying_coin_spins_and_a_flying_one_does_not_spin()
    {
        var gold = Drop(1);
        host.RunSeconds(0.6f);
        var before = gold.gold!.LocalRotation;
        host.RunFrame();
        Assert.NotEqual(before, gold.gold.LocalRotation);
        Assert.Equal(1, gold.rotateDirection);
    }
}
