/*
 * Drives one Gold coin, or a few, through their life: out of the pool, a hop, lying and spinning,
 * the flight to the player, the credit and the return to the pool. The constructor builds the
 * pools, a minimal UI and a player standing ten units away, out of reach of a dropped coin. The
 * flag isTakeable links the stages, as it is false during the hop, true once the coin has landed
 * and false again when it is drawn. Tests move between stages by running simulated time.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Pools;

public sealed class GoldTests : IDisposable
{
    private readonly GameTestHost host = new(step: 0.05f);
    private readonly ResourceObjectPooling pooling;
    private readonly GameObject player;

    public GoldTests()
    {
        var coin = new Template("Gold", g =>
        {
            var spin = new GameObject("coin");
            spin.Transform.SetParent(g.Transform, false);
            spin.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f); // the look stands the coin on its edge
            spin.AddComponent<ShapeRenderer>();
            var trigger = g.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.5f;
            var gold = g.AddComponent<Gold>();
            gold.gold = spin.Transform;
            // With a flight of 1 s on a straight curve, the seconds run after Magnet equal the
            // fraction of the way flown.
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

    /// <summary>
    /// Sets the state before Jump, since the hop starts from the current position and the pool may
    /// hand back a coin that has been used before.
    /// </summary>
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
        // The hop is still going at 0.25 s and over by 0.55 s. A draw during it is ignored, not
        // kept for later.
        host.RunSeconds(0.25f);
        gold.Magnet(player.Transform);
        Assert.False(gold.isTakeable);
        Assert.Equal(0, DataManager.Gold);

        host.RunSeconds(0.3f);
        Assert.True(gold.isTakeable);
        var landed = gold.Transform.Position;
        Assert.Equal(1f, landed.Y, 3);
        // The coin lands at random within one unit of where it was dropped; the small margin is
        // for rounding.
        Assert.True(new Vector2(landed.X, landed.Z).Length() <= 1.0001f);
    }

    [Fact]
    public void A_taken_coin_flies_about_its_duration_shrinking_after_six_tenths_then_credits_and_returns()
    {
        var gold = Drop(7);
        host.RunSeconds(0.6f);
        gold.Magnet(player.Transform);
        Assert.False(gold.isTakeable);

        // At 0.55 of the flight the scale is still whole; at 0.75 it has begun to shrink, and
        // nothing is credited before the end.
        host.RunSeconds(0.55f);
        Assert.Equal(1f, gold.Transform.LocalScale.X);
        host.RunSeconds(0.2f);
        Assert.True(gold.Transform.LocalScale.X < 1f);
        Assert.Equal(0, DataManager.Gold);

        host.RunSeconds(0.25f);
        Assert.Equal(7, DataManager.Gold);
        Assert.False(gold.GameObject.ActiveSelf);
        // The scale has to be restored before the coin is used again, or the next drop would start
        // out shrunken.
        Assert.Equal(Vector3.One, gold.Transform.LocalScale);
        // Getting the same object back proves that it was returned to the pool and not just
        // hidden.
        Assert.Same(gold, pooling.GetGold());
    }

    [Fact]
    public void The_player_touching_a_coin_draws_it_only_once_it_has_landed()
    {
        var gold = Drop(3);
        // The player stands on the coin from the start of the hop; the disabled collider keeps
        // this contact from drawing it.
        player.Transform.Position = gold.Transform.Position;
        host.RunSeconds(0.2f);
        Assert.False(gold.isTakeable);
        Assert.False(gold.collider!.Enabled);

        // Steps away until the hop is over, so that the contact made on his return is a new one
        // with a landed coin.
        player.Transform.Position = new Vector3(10, 0, 0);
        host.RunSeconds(0.4f);
        Assert.True(gold.isTakeable);
        player.Transform.Position = gold.Transform.Position;
        host.RunFrame();
        Assert.False(gold.isTakeable);
        // Longer than the 1 s flight, so the credit has arrived.
        host.RunSeconds(1.1f);
        Assert.Equal(3, DataManager.Gold);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_lying_coin_spins_the_one_way_about_the_world_vertical_whatever_its_draw(int draw)
    {
        // A seed whose first draw is this one; the coin's creation makes that draw from the run's source.
        host.Runtime.Reseed(Enumerable.Range(0, 1000).First(s => new Random(s).Next(0, 2) == draw));
        var gold = EngineObject.Instantiate(new Template("Gold", g =>
        {
            var spin = new GameObject("coin");
            spin.Transform.SetParent(g.Transform, false);
            spin.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            g.AddComponent<SphereCollider>().IsTrigger = true;
            g.AddComponent<Gold>().gold = spin.Transform;
        })).GetComponent<Gold>()!;
        // The direction is 1 for both values of the draw, so the draw does not choose it.
        Assert.Equal(1, gold.rotateDirection);

        gold.isTakeable = true;
        var spin = gold.gold!;
        var before = spin.Rotation;
        var normalBefore = spin.TransformDirection(Vector3.UnitY);
        host.RunFrame(); // 0.05 s at 180 degrees a second

        // The world-space turn that leads from the old rotation to the new one.
        var turn = spin.Rotation * Quaternion.Inverse(before);
        // A quaternion's vector part points along its axis, but q and -q are the same rotation.
        // Multiplying by the sign of W picks the form with the smaller angle, so the axis sign
        // gives the true direction.
        var axis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z) * MathF.Sign(turn.W));
        Assert.Equal(1f, axis.Y, 3); // about world up, the positive way
        Assert.Equal(9f, Mathf.Angle(before, spin.Rotation), 2);
        // The face turns round, not about itself: a round coin that only turned about its normal would look still.
        var normalAfter = spin.TransformDirection(Vector3.UnitY);
        // The coin stands on its edge, so its face normal is horizontal and must stay so while it
        // turns.
        Assert.Equal(0f, normalAfter.Y, 3);
        // A turn of 9 degrees brings the dot product to cos 9 = 0.988; had the normal stayed put,
        // it would be 1.
        Assert.True(Vector3.Dot(normalBefore, normalAfter) < 0.99f);
    }

    [Fact]
    public void Only_the_player_draws_a_landed_coin()
    {
        var gold = Drop(3);
        host.RunSeconds(0.6f);
        // Has the same kind of collider as the player and stands right on the coin, so the tag is
        // what sets it apart.
        var zombie = new GameObject("Zombie") { Tag = "Enemy" };
        zombie.AddComponent<CapsuleCollider>();
        zombie.Transform.Position = gold.Transform.Position;
        host.RunFrames(3);
        Assert.True(gold.isTakeable);
        Assert.True(gold.GameObject.ActiveSelf);
        Assert.Equal(0, DataManager.Gold);
    }

    [Fact]
    public void Coins_land_where_the_run_seed_says_and_another_seed_moves_them()
    {
        // Reseeds, drops three coins, waits until they have landed and returns their places. The
        // coins go back to the pool at the end, so the next call reuses them and makes no draws
        // for new ones.
        List<Vector3> Landings(int seed)
        {
            host.Runtime.Reseed(seed);
            var coins = Enumerable.Range(0, 3).Select(_ => Drop(1)).ToList();
            host.RunSeconds(0.6f);
            var at = coins.Select(c => c.Transform.Position).ToList();
            foreach (var c in coins) pooling.AddGold(c);
            return at;
        }
        Landings(0); // the pool makes its three coins, and their making draws too
        var first = Landings(11);
        Assert.Equal(first, Landings(11));
        Assert.NotEqual(first, Landings(12));
    }

    [Fact]
    public void A_flying_coin_does_not_spin()
    {
        var gold = Drop(1);
        host.RunSeconds(0.6f);
        // A landed coin spins, so the draw has to come first; one frame of flight must then leave
        // the local rotation exactly as it was.
        gold.Magnet(player.Transform);
        var before = gold.gold!.LocalRotation;
        host.RunFrame();
        Assert.Equal(before, gold.gold.LocalRotation);
    }
}
