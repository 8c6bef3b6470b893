/*
 * Checks when the player attacks unaided, with what, and what the screen shows meanwhile, by
 * running the game scene frame by frame. A case sets gun and ammunition through Equip, puts a
 * frozen zombie at a chosen offset through ZombieAt, then reads the flags of the player's attack
 * controller: IsAttacking with isCloseAttack means the axe, IsAttacking without it means the gun.
 * Gun id, ammunition and the endless reward live in the game's shared managers, so the scene must
 * have been started before a helper is used. The constructor does that for each case, and Dispose
 * ends it.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Combat.Player;

/// <summary>The combat loop in the real scene, against one zombie held still where the case puts it.</summary>
public sealed class AutomaticCombatTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 4 };
    private readonly PlayDriver play;

    /// <summary>
    /// xUnit builds a new instance for each case, and field initializers run before this body, so
    /// the fixture exists with its batch size set when Start is called.
    /// </summary>
    public AutomaticCombatTests() => play = game.Start();

    public void Dispose() => game.Dispose();

    private PlayerAttackController Combat => play.Player.playerAttackController!;

    private ResourceData Ammo => ResourceManager.Instance!.GetResource(CollectableObjectType.Ammo)!;

    /// <summary>Outside the base, a zombie at <paramref name="offset"/> from the player, frozen there.</summary>
    private AIActor ZombieAt(Vector3 offset, Vector3? playerAt = null)
    {
        // The player moves first because the zombie's place is measured from where the player then
        // stands.
        play.Teleport(playerAt ?? new Vector3(0f, 0f, -20f));
        var zombie = ActorManager.Instance!.GetAIFromPool()!;
        // Both the movement script and the navigation agent are switched off before placing, so
        // that neither carries the zombie away from the distance under test.
        zombie.GetComponent<AIMovement>()!.Enabled = false;
        zombie.GetComponent<NavMeshAgent>()!.Enabled = false;
        zombie.Transform.Position = play.PlayerPosition + offset;
        // Looks along the reversed offset, which is towards the player; a zero offset would give
        // no direction to face.
        zombie.Transform.Rotation = Mathf.LookRotation(-offset);
        // The combat loop acts as frames run, so callers can read its flags as soon as this
        // returns.
        play.RunFrames(2);
        return zombie;
    }

    private void Equip(int gunId, int ammo)
    {
        Ammo.ResourceAmount = ammo;
        DataManager.GunId = gunId;
    }

    /// <summary>
    /// The rows cover each way to the answer: id -1 refuses even with 5 rounds or the endless
    /// reward, id 0 shoots on nothing, and a later gun needs either a round or the reward. No frame
    /// runs before the check, so canShoot has to follow the current values directly.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, false, false)]
    [InlineData(-1, 0, true, false)]
    [InlineData(0, 0, false, true)]
    [InlineData(1, 0, false, false)]
    [InlineData(1, 3, false, true)]
    [InlineData(2, 0, true, true)]
    public void A_shot_needs_a_gun_and_ammunition_the_endless_reward_or_the_arrow_gun(int gunId, int ammo, bool infinite, bool canShoot)
    {
        Equip(gunId, ammo);
        GamePlayManager.Instance!.IsInfAmmoRwEnable = infinite;
        Assert.Equal(canShoot, Combat.canShoot);
    }

    /// <summary>
    /// The two distances bracket the limit from both sides, 3 inside and 3.2 outside.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(3.2f, false)]
    public void A_gun_reaches_3_16_units(float distance, bool shot)
    {
        Equip(1, 50);
        ZombieAt(new Vector3(distance, 0f, 0f));
        Assert.Equal(shot, Combat.IsAttacking && !Combat.isCloseAttack);
        // Holds in both rows, so the miss at 3.2 is no attack at all and not a change to the axe.
        Assert.False(Combat.isCloseAttack);
    }

    [Theory]
    [InlineData(1.3f, true)]
    [InlineData(1.5f, false)]
    public void Without_a_gun_the_axe_swings_only_within_1_41_units(float distance, bool swings)
    {
        Equip(-1, 0);
        var zombie = ZombieAt(new Vector3(0f, 0f, distance));
        Assert.Equal(swings, Combat.isCloseAttack && Combat.IsAttacking);
        if (!swings) return;
        // The swing begins before its damage lands, so the hit gets up to 120 frames to show as
        // lost health.
        play.WaitUntil("the axe's hit", () => zombie.health < zombie.maxHealth, 120);
    }

    [Fact]
    public void In_the_safe_zone_a_zombie_outside_is_not_shot_and_stepping_in_while_shooting_stops_the_fire()
    {
        // The zombie ends up 2.5 from the player, within the gun's 3.16, so firing is under way
        // before the step inside.
        Equip(1, 50);
        // The player just outside the fence's gate, the zombie a little farther out.
        var zombie = ZombieAt(new Vector3(0f, 0f, -2.5f), new Vector3(0f, 0f, -10.5f));
        Assert.False(play.Player.IsActorInZone);
        Assert.True(Combat.IsAttacking && !Combat.isCloseAttack);

        play.Teleport(new Vector3(0f, 0f, -8.3f));
        play.RunFrames(2);
        Assert.True(play.Player.IsActorInZone);
        Assert.False(zombie.IsActorInZone);
        // Read only after the two frames inside, so rounds spent before the step do not count
        // against the zone.
        var ammo = Ammo.ResourceAmount;
        play.Host.RunSeconds(2f);
        Assert.False(Combat.IsAttacking);
        Assert.Equal(ammo, Ammo.ResourceAmount);
    }

    [Fact]
    public void The_reload_ring_shows_for_a_slow_gun_and_fills_over_its_period_and_never_for_a_fast_one()
    {
        var guns = UpgradeManager.Instance!.GunDatas;
        Equip(3, 50);
        var period = guns[3].GetCurrentFireRateAmount();
        // A precondition on the game's data: the ring belongs to periods above 0.5 s, so gun 3
        // must be slower than that and gun 1, checked below, must not be.
        Assert.True(period > 0.5f);
        ZombieAt(new Vector3(2.5f, 0f, 0f));
        var ring = play.Player.CanvasObj;
        var fills = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            play.RunFrame();
            if (ring is not null && ring.ActiveSelf) fills.Add(play.Player.FillImage!.FillAmount);
        }
        // Needed because the range check after it would pass on an empty list, as when the ring
        // never showed.
        Assert.NotEmpty(fills);
        Assert.All(fills, f => Assert.InRange(f, 0f, 1f));

        Equip(1, 50);
        Assert.True(guns[1].GetCurrentFireRateAmount() <= 0.5f);
        play.RunFrames(30);
        Assert.False(ring?.ActiveSelf ?? false);
    }

    [Fact]
    public void Ammunition_running_out_hands_the_player_the_axe()
    {
        // At 1.3 the zombie is in reach of both gun and axe, so only the empty magazine can cause
        // the change of weapon.
        Equip(1, 2);
        var zombie = ZombieAt(new Vector3(0f, 0f, 1.3f));
        // The large health keeps the target alive through both shots and the wait for the axe.
        zombie._maxHealth = 100000;
        zombie.health = 100000;
        play.WaitUntil("the ammunition to run out", () => Ammo.ResourceAmount == 0, 300);
        play.WaitUntil("the axe to take over", () => Combat.isCloseAttack, 60);
        Assert.False(Combat.canShoot);
        Assert.True(play.Player.GetComponent<PlayerTool>()!.AxeTool!.ActiveSelf);
        Assert.True(Combat.isCloseAttack);
    }

    [Fact]
    public void The_target_ring_fades_in_while_shooting_and_out_over_0_3_s_when_the_ammunition_runs_out()
    {
        Equip(1, 50);
        var zombie = ZombieAt(new Vector3(2f, 0f, 0f));
        zombie._maxHealth = 100000;
        zombie.health = 100000;
        var ring = Combat.targetAreaSprite!;
        // The search includes inactive objects because the ring may still be hidden at this point.
        var material = ring.GetComponentInChildren<ShapeRenderer>(includeInactive: true)!.Material;
        var shown = Palette.TargetRing.Color.A;
        play.WaitUntil("the ring to fade in", () => ring.ActiveSelf && material.Color.A >= shown, 60);

        Ammo.ResourceAmount = 0;
        // Six frames land inside the 0.3 s fade: the alpha must be strictly between nothing and
        // full, which rules out an instant switch-off.
        play.RunFrames(6);
        Assert.True(ring.ActiveSelf);
        Assert.InRange(material.Color.A, 0.01f, shown - 0.01f);
        play.Host.RunSeconds(0.3f);
        Assert.False(ring.ActiveSelf);
        Assert.Equal(0f, material.Color.A);
    }
}
