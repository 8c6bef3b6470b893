/*
 * Covers the resource assets, whose amounts are kept in the preferences, and the manager that
 * looks them up by kind and passes on their events. Every resource raises its own event on each
 * set, and the manager subscribes to them and raises one common event. The assets outlive a scene
 * while managers do not, so the later tests count subscribers after a second manager or a reload.
 * Those reload tests register a scene that builds a manager each time it loads.
 */
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Flow.Inventory;

public sealed class ResourceTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_shipped_assets_cover_every_kind_in_kind_order_with_distinct_keys()
    {
        var all = GameAssets.AllResources();
        Assert.Equal(Enum.GetValues<CollectableObjectType>(), all.Select(r => r.CollectableObjectType));
        // There are seven kinds; two that shared a key would overwrite each other's saved amount.
        Assert.Equal(7, all.Select(r => r.PreferenceKey).Distinct().Count());
        Assert.All(all, r => Assert.False(string.IsNullOrEmpty(r.PreferenceKey)));
        Assert.False(GameAssets.Resource(CollectableObjectType.Ammo).IsStackInPlayersHolder);
        Assert.True(GameAssets.Resource(CollectableObjectType.Log).IsStackInPlayersHolder);
        Assert.Same(all[0], GameAssets.Resource(CollectableObjectType.Timber));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(12, 12)]
    public void A_set_stores_at_least_0_and_always_raises(int value, int stored)
    {
        var log = GameAssets.Resource(CollectableObjectType.Log);
        var read = new List<int>();
        // Set before the listener is added, so this 3 is not recorded and the amount differs from
        // each tested value.
        log.ResourceAmount = 3;
        log.OnResourceUpdate += () => read.Add(log.ResourceAmount);
        log.ResourceAmount = value;
        // Setting the same value again must raise again. For -5 the list is then 0, 0, the clamped
        // value both times.
        log.ResourceAmount = value;
        Assert.Equal(stored, Preferences.GetInt(log.PreferenceKey, -1));
        Assert.Equal([stored, stored], read); // a listener reads the value just set
    }

    [Fact]
    public void The_manager_finds_by_kind_and_relays_every_resource_event()
    {
        var manager = GameScenes.WithResourceManager();
        var all = 0;
        var perResource = 0;
        manager.OnAllResourcesUpdate += () => all++;
        foreach (var r in manager.GetAllResources) r.OnResourceUpdate += () => perResource++;
        foreach (var r in manager.GetAllResources) r.ResourceAmount = 4;

        manager.InvokeAllUpdateEvents();
        // Seven sets raise each counter to 7, and InvokeAllUpdateEvents raises all seven events
        // once more: 14 and 14. The amounts stay at 4.
        Assert.Equal((14, 14), (all, perResource));
        Assert.All(manager.GetAllResources, r => Assert.Equal(4, r.ResourceAmount));

        manager.SetAllResourcesToDefaultAmount();
        Assert.All(manager.GetAllResources, r => Assert.Equal(0, Preferences.GetInt(r.PreferenceKey, -1)));
        // Resetting sets each of the seven amounts once: 14 + 7 = 21.
        Assert.Equal(21, all);
        Assert.Same(manager.GetAllResources[3], manager.GetResource(CollectableObjectType.Iron));
    }

    [Fact]
    public void A_kind_without_an_entry_is_not_found()
    {
        // Only Log is handed over, so a lookup of Cloth has to give null and not throw.
        var manager = GameScenes.WithResourceManager([GameAssets.Resource(CollectableObjectType.Log)]);
        Assert.Null(manager.GetResource(CollectableObjectType.Cloth));
    }

    [Fact]
    public void A_second_manager_removes_only_its_component_and_subscribes_nothing()
    {
        var first = GameScenes.WithResourceManager();
        var log = GameAssets.Resource(CollectableObjectType.Log);
        var second = GameScenes.WithResourceManager();

        Assert.Same(first, ResourceManager.Instance);
        Assert.False(second.IsAlive);
        // Only the component goes, because its object may carry other things.
        Assert.True(second.GameObject.IsAlive);
        // A count of 2 would mean the rejected manager had subscribed, and each change would then
        // be handled twice.
        Assert.Equal(1, log.SubscriberCount);
    }

    [Fact]
    public void After_a_scene_reload_one_set_raises_the_new_managers_event_once()
    {
        SceneManager.Register("Game", _ => GameScenes.WithResourceManager());
        SceneManager.LoadScene("Game");
        var firstManager = ResourceManager.Instance!;
        // The second load replaces the first manager, which has to unsubscribe from the lasting
        // assets as it goes.
        SceneManager.LoadScene("Game");
        var manager = ResourceManager.Instance!;
        Assert.NotSame(firstManager, manager);
        Assert.False(firstManager.IsAlive);

        var raised = 0;
        manager.OnAllResourcesUpdate += () => raised++;
        var stale = 0;
        // The old manager is still an ordinary object in memory, so a subscription it had kept
        // would show up in this counter.
        firstManager.OnAllResourcesUpdate += () => stale++;
        manager.GetResource(CollectableObjectType.Cotton)!.ResourceAmount = 3;
        Assert.Equal((1, 0), (raised, stale));
        Assert.Equal(1, manager.GetResource(CollectableObjectType.Cotton)!.SubscriberCount);
    }

    [Fact]
    public void Amounts_survive_a_scene_reload()
    {
        SceneManager.Register("Game", _ => GameScenes.WithResourceManager());
        SceneManager.LoadScene("Game");
        // The amount is kept in the preferences and not in the manager, so the 8 is still there
        // for the next one.
        ResourceManager.Instance!.GetResource(CollectableObjectType.Iron)!.ResourceAmount = 8;
        SceneManager.LoadScene("Game");
        Assert.Equal(8, ResourceManager.Instance!.GetResource(CollectableObjectType.Iron)!.ResourceAmount);
    }
}
