/*
 * Checks the static properties of DataManager against the preference store behind them: the values
 * read from an empty store, the stored form of bools, the setters that raise events, and the
 * one-time ammo grant. Several tests reach properties and events by reflection from names in their
 * test data, so one body covers many members. The test runner builds a new instance of this class
 * for each case, so each case begins with a new GameTestHost and disposes it at the end.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Data;

public sealed class DataManagerTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Expected values are boxed and compared as objects, so the type has to match too: an int
    /// property needs 0 and a bool property needs false.
    /// </summary>
    public static TheoryData<string, object> NewDeviceDefaults() => new()
    {
        { nameof(DataManager.Gold), 0 },
        { nameof(DataManager.CurrentLevel), 0 },
        { nameof(DataManager.MapLevel), 0 },
        { nameof(DataManager.ZoneLevel), 0 },
        { nameof(DataManager.PlayerPlayCount), 0 },
        { nameof(DataManager.KilledZombieAmount), 0 },
        { nameof(DataManager.UnlockedObjectCount), 0 },
        { nameof(DataManager.CapacityRWCount), 0 },
        { nameof(DataManager.GunId), -1 },
        { nameof(DataManager.FirstOpen), true },
        { nameof(DataManager.Vibration), true },
        { nameof(DataManager.IsSoundActive), true },
        { nameof(DataManager.IsAmmoShown), false },
        { nameof(DataManager.TutorialCompleted), false },
        { nameof(DataManager.IsWallRewardedFirstShown), false },
        { nameof(DataManager.IsCapacityUpgraded), false },
    };

    [Theory]
    [MemberData(nameof(NewDeviceDefaults))]
    public void A_new_device_reads_the_defaults(string property, object expected)
    {
        Assert.Equal(expected, typeof(DataManager).GetProperty(property)!.GetValue(null));
    }

    [Theory]
    [InlineData(nameof(DataManager.FirstOpen), "FirstOpen")]
    [InlineData(nameof(DataManager.Vibration), "Vibration")]
    [InlineData(nameof(DataManager.IsAmmoShown), "IsAmmoShown")]
    [InlineData(nameof(DataManager.IsWallRewardedFirstShown), "isWallRewardedFirstShownKey")]
    [InlineData(nameof(DataManager.IsCapacityUpgraded), "IsCapacityUpgraded")]
    public void A_bool_is_true_only_for_a_stored_1(string property, string key)
    {
        var p = typeof(DataManager).GetProperty(property)!;
        // 2 is neither 0 nor 1, so a getter that only tested for non-zero would return true and
        // fail here.
        Preferences.SetInt(key, 2);
        Assert.False((bool)p.GetValue(null)!);
        Preferences.SetInt(key, 1);
        Assert.True((bool)p.GetValue(null)!);
        p.SetValue(null, false);
        // The fallback -7 tells a stored 0 from a missing key: a setter that deleted the key would
        // give -7.
        Assert.Equal(0, Preferences.GetInt(key, -7));
        p.SetValue(null, true);
        Assert.Equal(1, Preferences.GetInt(key, -7));
    }

    [Theory]
    [InlineData(nameof(DataManager.Gold), "Gold", nameof(DataManager.OnGoldChanged))]
    [InlineData(nameof(DataManager.CurrentLevel), "PlayerLevel", nameof(DataManager.OnLevelUpdate))]
    [InlineData(nameof(DataManager.KilledZombieAmount), "killedZombieAmountKey1", nameof(DataManager.OnKilledZombieAmount))]
    [InlineData(nameof(DataManager.UnlockedObjectCount), "UnlockedObjectCount", nameof(DataManager.OnObjectUnlocked))]
    [InlineData(nameof(DataManager.GunId), "GunId", nameof(DataManager.OnGunIdChanged))]
    public void The_evented_setters_store_first_and_raise_on_every_set(string property, string key, string eventName)
    {
        var p = typeof(DataManager).GetProperty(property)!;
        var e = typeof(DataManager).GetEvent(eventName)!;
        var seen = new List<int>();
        // Reads the store instead of the property, so 7 is recorded only if the setter wrote
        // before it raised the event. A key not yet written would show as int.MinValue.
        Action handler = () => seen.Add(Preferences.GetInt(key, int.MinValue));
        e.AddEventHandler(null, handler);
        try
        {
            p.SetValue(null, 7);
            // The same value again: a setter that skipped unchanged values would leave one entry
            // instead of two.
            p.SetValue(null, 7);
            Assert.Equal([7, 7], seen);
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test and run in
            // later ones.
            e.RemoveEventHandler(null, handler);
        }
    }

    [Fact]
    public void Plain_counters_use_their_keys_and_are_not_clamped()
    {
        DataManager.MapLevel = 2;
        DataManager.ZoneLevel = 3;
        DataManager.PlayerPlayCount = 4;
        DataManager.CapacityRWCount = 11;
        // MapLevel lives under "RealMapLevelKey" while "MapLevelKey" belongs to ZoneLevel. The
        // three values differ, so swapped keys would be noticed.
        Assert.Equal(2, Preferences.GetInt("RealMapLevelKey"));
        Assert.Equal(3, Preferences.GetInt("MapLevelKey"));
        Assert.Equal(4, Preferences.GetInt("PlayerPlayCount"));
        Assert.Equal(11, DataManager.CapacityRWCount);
    }

    [Fact]
    public void SetAmmoFirstTime_grants_40_once_whatever_the_amount_was()
    {
        var scene = GameScenes.WithResourceManager();
        var ammo = scene.GetResource(CollectableObjectType.Ammo)!;
        // Starting from 3 shows that the grant replaces the amount: adding would give 43, not 40.
        ammo.ResourceAmount = 3;

        DataManager.SetAmmoFirstTime();
        Assert.Equal(40, ammo.ResourceAmount);
        Assert.True(DataManager.IsAmmoShown);

        // IsAmmoShown is now true, so the second call has to leave these 12 alone.
        ammo.ResourceAmount = 12;
        DataManager.SetAmmoFirstTime();
        Assert.Equal(12, ammo.ResourceAmount);
    }

    [Fact]
    public void SetAmmoFirstTime_without_a_resource_manager_grants_nothing_and_keeps_the_offer()
    {
        // No scene is built here, so there is no resource manager to grant to. The flag has to
        // stay false, or a later call could not make the grant.
        DataManager.SetAmmoFirstTime();
        Assert.False(DataManager.IsAmmoShown);
    }
}
