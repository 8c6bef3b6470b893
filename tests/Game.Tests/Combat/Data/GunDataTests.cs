/*
 * Checks how a gun turns its two upgrade levels into damage, firing period and price, and how
 * these levels and the unlock flag are kept in Preferences under keys ending in the gun's id. Most
 * tests set levels on a small hand-made gun and compare the computed figures. The saving tests
 * build a second gun with the same id to show that it reads the stored state. The last test checks
 * the shipped list against the rules that the calculations rely on.
 */
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Combat.Data;

public sealed class GunDataTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives a new object on each call, so two calls with one id share nothing but what was saved.
    /// The firing figures are periods in which a smaller number is faster, hence a minimum of 0.6
    /// above a maximum of 0.1.
    /// </summary>
    private static GunData Gun(int id = 0) => new()
    {
        Id = id,
        DefaultDamage = 10,
        DamageMultiplier = 1.5f,
        minFireRate = 0.6f,
        maxFireRate = 0.1f,
        UpgradeAmounts = [10, 20, 30, 40, 50],
    };

    /// <summary>
    /// Damage is 10 times 1.5 to the power of the level, rounded to a whole number at the end.
    /// Rounding at each level would drift: level 3 would come from 22 and give 33, not 34.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 15)]
    [InlineData(2, 22)] // 22.5 goes to the even neighbour
    [InlineData(3, 34)] // 33.75
    [InlineData(5, 76)] // 75.9375
    public void Damage_grows_by_the_multiplier_per_level(int level, int damage)
    {
        var gun = Gun();
        gun.DamageLevel = level;
        Assert.Equal(damage, gun.GetCurrentDamageAmount());
    }

    /// <summary>
    /// The period goes from 0.6 to 0.1 in five equal steps of 0.1, so level 2 gives 0.6 - 0.2 =
    /// 0.4. Level 7 stays at 0.1, because going on would take the period below zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0.6f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.4f)]
    [InlineData(5, 0.1f)]
    [InlineData(7, 0.1f)]
    public void Fire_rate_moves_a_fifth_of_the_way_per_level(int level, float period)
    {
        var gun = Gun();
        gun.FireRateLevel = level;
        Assert.Equal(period, gun.GetCurrentFireRateAmount(), 5);
    }

    /// <summary>
    /// The current level is the index into UpgradeAmounts: level 0 costs 10 and level 4 costs 50.
    /// An index outside the table, on either side, gives 0 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 10)] // the first upgrade has its price too
    [InlineData(4, 50)]
    [InlineData(5, 0)]
    [InlineData(-1, 0)] // a damaged save
    public void The_next_levels_price_comes_from_the_table_by_the_current_level(int level, int price)
    {
        var gun = Gun();
        gun.DamageLevel = level;
        gun.FireRateLevel = level;
        Assert.Equal(price, gun.GetCurrentUpgradeAmount(GunDataUpgradeProperties.Damage));
        Assert.Equal(price, gun.GetCurrentUpgradeAmount(GunDataUpgradeProperties.FireRate));
    }

    [Fact]
    public void Locking_a_gun_again_is_saved()
    {
        var gun = Gun(id: 3);
        gun.IsUnlock = true;
        gun.IsUnlock = false;
        // The default of -1 tells a stored 0 from a missing key, so the assertion proves that
        // locking was written.
        Assert.Equal(0, Preferences.GetInt("isGunDataUnlockKey3", -1));
        Assert.False(Gun(id: 3).IsUnlock);
    }

    [Fact]
    public void Levels_and_the_unlock_flag_are_saved_per_gun_id()
    {
        var gun = Gun(id: 2);
        gun.IsUnlock = true;
        gun.IncreaseLevel(GunDataUpgradeProperties.Damage);
        gun.IncreaseLevel(GunDataUpgradeProperties.FireRate);
        gun.IncreaseLevel(GunDataUpgradeProperties.FireRate);

        Assert.Equal(1, Preferences.GetInt("isGunDataUnlockKey2"));
        Assert.Equal(1, Preferences.GetInt("damageLevelKey2"));
        Assert.Equal(2, Preferences.GetInt("fireRate2"));
        var sameGunLater = Gun(id: 2);
        Assert.True(sameGunLater.IsUnlock);
        Assert.Equal(2, sameGunLater.GetPropetyLevel(GunDataUpgradeProperties.FireRate));
        // Each property has its own level: fire rate at 2 reads the third price, 30, while damage
        // at 1 reads the second, 20.
        Assert.Equal(30, sameGunLater.GetCurrentUpgradeAmount(GunDataUpgradeProperties.FireRate));
        Assert.Equal(20, sameGunLater.GetCurrentUpgradeAmount(GunDataUpgradeProperties.Damage));
        Assert.False(Gun(id: 1).IsUnlock);

        // A stored 2 counts as locked. The gun object that was unlocked earlier sees the change
        // too, so the flag is read from Preferences and not from a copy in the object.
        Preferences.SetInt("isGunDataUnlockKey2", 2);
        Assert.False(gun.IsUnlock);
    }

    [Fact]
    public void Completion_needs_both_properties_at_the_highest_level()
    {
        var gun = Gun();
        gun.DamageLevel = 5;
        Assert.True(gun.IsProportyCompleted(GunDataUpgradeProperties.Damage));
        Assert.False(gun.IsAllGunProtoperiesCompleted);
        gun.FireRateLevel = 5;
        Assert.True(gun.IsAllGunProtoperiesCompleted);
        Assert.Equal(0, gun.GetCurrentUpgradeAmount(GunDataUpgradeProperties.Damage));
        // A property value outside the enum gives false and level 0 instead of an exception.
        Assert.False(gun.IsProportyCompleted((GunDataUpgradeProperties)9));
        Assert.Equal(0, gun.GetPropetyLevel((GunDataUpgradeProperties)9));
    }

    /// <summary>
    /// Ready means that CurrentLevel has reached MinLevel, equality included, and that the gun is
    /// still locked.
    /// </summary>
    [Fact]
    public void Ready_to_unlock_from_the_level_counter_until_unlocked()
    {
        var gun = Gun();
        gun.MinLevel = 2;
        DataManager.CurrentLevel = 1;
        Assert.False(gun.IsReadyToUnlock);
        DataManager.CurrentLevel = 2;
        Assert.True(gun.IsReadyToUnlock);
        gun.IsUnlock = true;
        Assert.False(gun.IsReadyToUnlock);
    }

    [Fact]
    public void The_shipped_guns_have_ids_matching_their_places_and_enough_prices()
    {
        var guns = GameAssets.Guns();
        Assert.NotEmpty(guns);
        for (var i = 0; i < guns.Count; i++)
        {
            // Saves are keyed by id, so an id that differs from the list position would tie a
            // gun's progress to the wrong entry.
            Assert.Equal(i, guns[i].Id);
            // Levels 0 to maxLevel - 1 each need a price; a shorter table would give 0 for an
            // upgrade that can still be bought.
            Assert.True(guns[i].UpgradeAmounts.Count >= guns[i].maxLevel);
            Assert.True(guns[i].maxFireRate <= guns[i].minFireRate);
            Assert.True(guns[i].DefaultDamage > 0);
        }
        Assert.Equal(0, guns[0].GoldCost);
    }
}
