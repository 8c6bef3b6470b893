/*
 * Tests the mounted gun by buying it in a running scene, manning it and feeding it touches. The
 * constructor starts the game, so each test case has its own scene; Buy then brings the gun to the
 * wanted level and returns its controller. From there the tests call EnterMiniGun, set the
 * ammunition, send touches and let frames pass, and read the outcome from the bullets in flight,
 * the stock, the panel and the cameras. Manning can itself change the stock, so a test that needs
 * an exact amount sets it afterwards.
 */
using System.Numerics;
using OstrelTools;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Combat.Base;

/// <summary>The mounted gun in the real scene: manning, volleys, ammunition, aim and leaving.</summary>
public sealed class MiniGunTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 4 };
    private readonly PlayDriver play;

    public MiniGunTests() => play = game.Start();

    public void Dispose() => game.Dispose();

    private ResourceData Ammo => ResourceManager.Instance!.GetResource(CollectableObjectType.Ammo)!;

    /// <summary>
    /// Inactive objects are included because the emplacement may still be switched off before it is
    /// bought. Single makes a scene with none or several fail here.
    /// </summary>
    private static MiniGunBuilding Building => EngineObject.FindObjectsOfType<MiniGunBuilding>(includeInactive: true).Single();

    /// <summary>
    /// Follows the order a purchase needs: activate the emplacement, pay, then let 30 frames pass
    /// before asking for the gun. The level is overwritten last, so the payment cannot change it
    /// again.
    /// </summary>
    private MiniGunController Buy(int level)
    {
        var building = Building;
        building.GameObject.SetActive(true);
        building.CompletePayment();
        play.RunFrames(30);
        // The emplacement's authored prices stop short of its top level; the level is what the volley reads.
        building.ObjectData.Level = level;
        return MiniGunController.Instance ?? throw new InvalidOperationException("No gun after buying it.");
    }

    /// <summary>
    /// A bullet at rest has zero velocity and is left out, so the count covers those actually under
    /// way.
    /// </summary>
    private List<Bullet> Flying() => EngineObject.FindObjectsOfType<Bullet>().Where(b => b.velocity != Vector3.Zero).ToList();

    /// <summary>
    /// With no arguments this is a touch without any drag, enough to start or end firing.
    /// </summary>
    private static TouchInput Touch(float dx = 0f, float dy = 0f) => new() { DeltaScreenPosition = new Vector2(dx, dy) };

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void Each_level_fires_one_more_barrel_and_a_volley_costs_one_unit_every_tenth_of_a_second(int level, int bullets)
    {
        var gun = Buy(level);
        gun.EnterMiniGun();
        // Set after manning, because the first manning may raise the stock to forty.
        Ammo.ResourceAmount = 50;
        // Keeps the player's own shots out of the bullet count.
        play.Player.playerAttackController!.Enabled = false;
        gun.TouchBegan(Touch());
        play.RunFrame();
        Assert.Equal(bullets, Flying().Count);
        // The price is per volley and not per bullet: 50 becomes 49 whether one, two or three
        // barrels fired.
        Assert.Equal(49, Ammo.ResourceAmount);
        play.Host.RunSeconds(0.5f);
        // Five more volleys in half a second, give or take the frame the period falls on.
        Assert.InRange(Ammo.ResourceAmount, 43, 45);
        gun.TouchEnded(Touch());
        // Read after the touch has ended. Another 0.3 s would cost about three units if the gun
        // went on firing.
        var left = Ammo.ResourceAmount;
        play.Host.RunSeconds(0.3f);
        Assert.Equal(left, Ammo.ResourceAmount);
    }

    [Fact]
    public void The_last_unit_fires_one_volley_then_the_panel_shows_it_is_out_until_ammunition_comes_back()
    {
        var gun = Buy(2);
        gun.EnterMiniGun();
        var panel = UIManager.Instance!.FpsUI!;
        Ammo.ResourceAmount = 1;
        gun.TouchBegan(Touch());
        play.WaitUntil("the last volley to end the firing", () => !gun.isFiring, 20);
        // Level 2 fires three barrels, so three bullets in flight mean exactly one volley left the
        // gun for the single unit.
        Assert.Equal(3, Flying().Count);
        Assert.Equal(0, Ammo.ResourceAmount);
        Assert.False(gun.isFiring);
        Assert.True(panel.isOutOfAmmo);
        Assert.True(panel.OutOfAmmoText!.ActiveSelf);
        Assert.Equal("0", panel.AmmoText!.Value);

        // A touch without ammunition starts nothing.
        gun.TouchBegan(Touch());
        Assert.False(gun.isFiring);

        // No frame runs between this assignment and the checks, so the panel has to react to the
        // change of stock itself.
        Ammo.ResourceAmount = 30;
        Assert.False(panel.OutOfAmmoText.ActiveSelf);
        Assert.Equal("30", panel.AmmoText.Value);
    }

    [Fact]
    public void With_infinite_ammunition_volleys_spend_nothing_even_from_zero()
    {
        var gun = Buy(0);
        gun.EnterMiniGun();
        // The first manning has just filled the stock, so it is emptied here to show that firing
        // can start from zero.
        Ammo.ResourceAmount = 0;
        GamePlayManager.Instance!.IsInfAmmoRwEnable = true;
        gun.TouchBegan(Touch());
        play.Host.RunSeconds(0.5f);
        Assert.True(gun.isFiring);
        // Level 0 fires one bullet per volley, so half a second gives about five; four leaves room
        // for frame timing.
        Assert.True(Flying().Count >= 4);
        Assert.Equal(0, Ammo.ResourceAmount);
    }

    [Theory]
    [InlineData(0, false, 40)]
    [InlineData(12, false, 40)]
    [InlineData(100, false, 100)]
    [InlineData(12, true, 12)]
    public void The_first_manning_tops_the_stock_up_to_forty_once_and_keeps_a_larger_one(int before, bool alreadyGranted, int after)
    {
        var gun = Buy(0);
        // This flag decides whether the grant is still due, so it is set before manning. With 12
        // units the stock becomes 40 when the flag is false and stays 12 when it is true.
        DataManager.IsAmmoShown = alreadyGranted;
        Ammo.ResourceAmount = before;
        gun.EnterMiniGun();
        Assert.Equal(after, Ammo.ResourceAmount);
        Assert.True(DataManager.IsAmmoShown);
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, false)]
    public void Buying_the_gun_in_the_first_maps_second_zone_points_the_tutorial_arrow_at_it_until_its_first_manning(int map, int zone, bool arrow)
    {
        // Map and zone have to be in place before the payment, since the purchase is what places
        // the arrow.
        DataManager.MapLevel = map;
        DataManager.ZoneLevel = zone;
        var tutorial = TutorialManager.Instance!;
        var building = Building;
        building.GameObject.SetActive(true);
        // Past the chop step's own arrow, which the first map's start puts up.
        play.Host.RunSeconds(1f);
        // Remembered so that an arrow already standing is not taken for the gun's: only a
        // different object counts as newly placed.
        var before = tutorial.tutoArrowObj;
        building.CompletePayment();
        var placed = tutorial.tutoArrowObj;
        Assert.Equal(arrow, placed is not null && !ReferenceEquals(placed, before));
        if (!arrow) return;
        var label = building.UnlockControlBaseList[0].GroundLabel!.Transform.Position;
        Assert.Equal(label.X + 16f, placed!.Transform.Position.X, 0.01f);
        Assert.Equal(0.2f, placed.Transform.Position.Y, 0.01f);
        play.HoldsFor("the arrow to stay until the gun is first used", 0.5f, () => ReferenceEquals(placed, tutorial.tutoArrowObj));
        // Despite its name, isFirstUse answers whether the first manning has already happened:
        // false here, true once the gun has been entered.
        Assert.False(MiniGunController.Instance!.isFirstUse());

        MiniGunController.Instance!.EnterMiniGun();
        play.RunFrame();
        Assert.False(placed.IsAlive);
    }

    [Fact]
    public void Manning_hands_the_view_to_the_gun_and_leaving_gives_everything_back_and_only_the_first_manning_sends_zombies()
    {
        var gun = Buy(0);
        var ui = UIManager.Instance!;
        var hub = ActorManager.Instance!;
        var main = GamePlayManager.Instance!.MainCamera!;
        // Counted before manning, so the twenty zombies sent by the first manning can be measured
        // as a difference.
        var zombies = hub.CurrentZombieList.Count;
        gun.EnterMiniGun();
        Assert.True(gun.isFirstUse());
        Assert.True(gun.FPSCamera!.GameObject.ActiveSelf);
        Assert.False(main.Enabled);
        Assert.Same(gun.FPSCamera, GamePlayManager.Instance.LookAtCamera);
        Assert.True(ui.FpsUI!.GameObject.ActiveSelf);
        Assert.False(ui.ResourcesUI!.GameObject.ActiveSelf);
        Assert.False(hub.isBaseAttackEnabled);
        Assert.False(play.Player.playerAttackController!.IsShootingEnable);
        // Height is left out of the comparison; the player has to match the stay point on the
        // ground plane only.
        var stay = gun.PlayerStayPoint!.Position;
        Assert.Equal(new Vector2(stay.X, stay.Z), new Vector2(play.PlayerPosition.X, play.PlayerPosition.Z));
        play.Host.RunSeconds(2f);
        Assert.Equal(zombies + 20, hub.CurrentZombieList.Count);

        // Leaves through the panel's own close button, so the whole path from the UI back to the
        // gun is exercised.
        ui.FpsUI.OnCloseButtonClick();
        Assert.True(gun.isFirstExit());
        Assert.False(gun.FPSCamera.GameObject.ActiveSelf);
        Assert.True(main.Enabled);
        Assert.Same(main, GamePlayManager.Instance.LookAtCamera);
        Assert.False(ui.FpsUI.GameObject.ActiveSelf);
        Assert.True(ui.ResourcesUI.GameObject.ActiveSelf);
        Assert.True(hub.isBaseAttackEnabled);
        Assert.True(play.Player.playerAttackController.IsShootingEnable);
        Assert.Equal(gun.initialRot, gun.Transform.Rotation);

        // Counted again after leaving, because the first twenty are now part of the list. The
        // second manning gets the same two seconds and must add none.
        var after = hub.CurrentZombieList.Count;
        gun.EnterMiniGun();
        play.Host.RunSeconds(2f);
        Assert.Equal(after, hub.CurrentZombieList.Count);
    }

    [Fact]
    public void Dragging_past_the_limits_leaves_the_aim_on_them()
    {
        var gun = Buy(0);
        // The two drags have opposite signs because a positive dx and a negative dy both lead to
        // the maxima; the reversed pair leads to both minima. The distances are far beyond any
        // real drag, so the result depends on the clamping alone.
        gun.TouchMoved(Touch(dx: 100000f, dy: -100000f));
        Assert.Equal(new Vector3(gun.RotMaxX, gun.RotMaxY, 0f), gun.gunRot);
        gun.TouchMoved(Touch(dx: -100000f, dy: 100000f));
        Assert.Equal(new Vector3(gun.RotMinX, gun.RotMinY, 0f), gun.gunRot);
    }

    [Fact]
    public void The_aim_ray_marks_a_zombie_in_front_of_the_gun_and_the_crosshair_turns_red()
    {
        var gun = Buy(0);
        gun.EnterMiniGun();
        var cross = UIManager.Instance!.FpsUI!.miniGunCross!;
        // The gun is active but not firing, so the aim ray is tested without bullets that could
        // kill the zombie.
        gun.IsMiniGunActive = true;
        gun.isFiring = false;
        // The gun turns from the way its stand faces to its aim before it looks down the field.
        play.RunFrames(90);
        Assert.False(gun.IsHittingZombie);
        Assert.Equal(UIMiniGunCross.MissColor, cross.crossHairImage!.Color);

        var zombie = ActorManager.Instance!.GetAIFromPool()!;
        // Movement and navigation are switched off so that nothing pulls the zombie back to the
        // ground or out of the line once it is placed.
        zombie.GetComponent<AIMovement>()!.Enabled = false;
        zombie.GetComponent<NavMeshAgent>()!.Enabled = false;
        var muzzle = gun.BulletSpawnPointList[0].Position;
        // Raised into the level aim line: the ray leaves the muzzle about two units above the ground.
        zombie.Transform.Position = new Vector3(muzzle.X, muzzle.Y - 1f, muzzle.Z) + gun.Transform.Forward * 25f;
        play.WaitUntil("the raised zombie in the line of fire", () => gun.IsHittingZombie, 10);
        Assert.Equal(UIMiniGunCross.HitColor, cross.crossHairImage.Color);
    }
}
