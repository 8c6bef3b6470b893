/*
 * Exercises two kinds of object pool and the resource pool that hands copies out by kind.
 * ObjectPool keeps idle copies of one template in a queue, while PoolManager keeps the copies of
 * several templates in one list and finds them by unit, the position of an entry in the list given
 * to SetUnits. Most tests build their templates with Counted, so the shared count in made tells a
 * newly built copy from a reused one. The host supplies the running engine and the captured log
 * lines that the misuse tests read.
 */
using OstrelTools;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Pools;

public sealed class PoolTests : IDisposable
{
    private readonly GameTestHost host = new();
    /// <summary>
    /// Goes up whenever a counted template builds a copy. xUnit creates a new instance of the class
    /// for each test, so it starts at zero and the tests can assert absolute counts.
    /// </summary>
    private int made;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The delegate runs when a copy is instantiated, not when the template is created, so a pool
    /// prefilled with 0 leaves made at 0 and a reused copy does not raise it.
    /// </summary>
    private Template Counted(string name) => new(name, g =>
    {
        made++;
        g.AddComponent<ShapeRenderer>();
    });

    /// <summary>
    /// A pool prefilled with 0 must build its first copy on demand. A taken copy has no parent, an
    /// idle one hangs under the pool's parent, and made staying at 1 proves the second take reused
    /// the first copy.
    /// </summary>
    [Fact]
    public void An_empty_object_pool_grows_and_hands_a_returned_copy_out_again()
    {
        var parent = new GameObject("pool").Transform;
        var pool = new ObjectPool(0, Counted("Coin"), parent);
        Assert.Equal(0, made);

        var first = pool.GetFromThePool();
        Assert.Equal(1, made);
        Assert.True(first.ActiveSelf);
        Assert.Null(first.Transform.Parent);

        // The position has to survive the round trip: X is still 3 on the second take. The pool
        // does not reset it, so whoever takes a copy must place it.
        first.Transform.Position = new System.Numerics.Vector3(3, 0, 0);
        pool.ResendToPool(first);
        Assert.False(first.ActiveSelf);
        Assert.Same(parent, first.Transform.Parent);
        Assert.Same(first, pool.GetFromThePool());
        Assert.Equal(3f, first.Transform.Position.X);
        Assert.Equal(1, made);
    }

    [Fact]
    public void Prefilled_copies_wait_inactive_under_the_parent_and_a_destroyed_one_is_never_handed_out()
    {
        var parent = new GameObject("pool").Transform;
        var pool = new ObjectPool(2, Counted("Coin"), parent);
        // Copied to an array before anything is taken, because taking changes the queue. idle[0]
        // is the copy next in line, so destroying it forces the pool to step over a dead entry.
        var idle = pool.pooledObjectQueue.ToArray();
        Assert.All(idle, c =>
        {
            Assert.False(c.ActiveSelf);
            Assert.Same(parent, c.Transform.Parent);
        });

        EngineObject.DestroyImmediate(idle[0]);
        var handed = pool.GetFromThePool();
        Assert.Same(idle[1], handed);
        // Of the two prefilled copies one is destroyed and the other is out, so this take has to
        // build a third: made goes from 2 to 3.
        var grown = pool.GetFromThePool();
        Assert.True(grown.IsAlive);
        Assert.Equal(3, made);
    }

    [Fact]
    public void Taking_a_coin_from_its_pool_and_returning_it_allocates_nothing()
    {
        var parent = new GameObject("pool").Transform;
        var pool = new ObjectPool(2, Stackfort.Game.Content.GoldLooks.Coin, parent);
        // Called directly and not through a delegate, so the measured loop adds no closure or
        // delegate allocation of its own.
        void TakeAndReturn()
        {
            var coin = pool.GetFromThePool();
            pool.ResendToPool(coin);
        }
        for (var i = 0; i < 100; i++) TakeAndReturn(); // lists and queues reach their size
        host.RunFrame();

        // With 1000 calls the limit is 999 bytes in total. Even the smallest .NET object takes
        // more than a byte, so one allocation per call would far exceed it.
        const int calls = 1000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < calls; i++) TakeAndReturn();
        // Below a byte a call: the runtime's own one-off work (tiered compiling) may land here, an object per call cannot.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, calls - 1);
    }

    /// <summary>
    /// With a and b taken, only c is idle. Returning b and then a makes the queue c, b, a, and the
    /// takes must follow that order; a last-in, first-out pool would hand out a first.
    /// </summary>
    [Fact]
    public void The_object_pool_hands_out_the_oldest_idle_copy_first()
    {
        var pool = new ObjectPool(3, Counted("Coin"), null);
        var a = pool.GetFromThePool();
        var b = pool.GetFromThePool();
        pool.ResendToPool(b);
        pool.ResendToPool(a);
        var c = pool.GetFromThePool();
        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
        Assert.Same(b, pool.GetFromThePool());
        Assert.Same(a, pool.GetFromThePool());
    }

    /// <summary>
    /// If the second return queued the copy again, two callers would end up holding the same
    /// object. It must only log a warning, leaving one idle copy, so the take after it has to build
    /// a new one.
    /// </summary>
    [Fact]
    public void A_copy_returned_twice_is_handed_out_once()
    {
        var pool = new ObjectPool(0, Counted("Coin"), null);
        var coin = pool.GetFromThePool();
        pool.ResendToPool(coin);
        pool.ResendToPool(coin);
        Assert.Single(host.Lines(LogKind.Warning), l => l.Contains("twice"));
        Assert.Equal(1, pool.IdleCount);
        Assert.Same(coin, pool.GetFromThePool());
        Assert.NotSame(coin, pool.GetFromThePool());
    }

    /// <summary>
    /// The order matters: the first entry becomes unit 0 and the second unit 1. With 3 copies each,
    /// positions 0 to 2 in the manager's list come from template a and 3 to 5 from template b.
    /// </summary>
    private static List<ObjectPoolingData> TwoKinds(Template a, Template b) =>
    [
        new() { CollectableObjectType = CollectableObjectType.Timber, ObjectTemplate = a, InitialSpawnAmount = 3, Icon = "timber" },
        new() { CollectableObjectType = CollectableObjectType.Scrap, ObjectTemplate = b, InitialSpawnAmount = 3, Icon = "scrap" },
    ];

    [Fact]
    public void The_pool_manager_matches_copies_by_template_name_and_grows_per_template()
    {
        var manager = new PoolManager();
        var parent = new GameObject("pool").Transform;
        manager.SetUnits(TwoKinds(Counted("Plank"), Counted("Scrap")), parent);
        Assert.Equal(6, made);
        Assert.Equal(2, manager.GetObjectCount());
        Assert.All(manager.objectsInPool, o => Assert.False(o.ActiveSelf));

        // Three planks come first, so position 3 holds the first scrap copy, the one unit 1 must
        // hand out.
        var fourth = manager.objectsInPool[3];
        var scrap = manager.GetObjectFromPool(1)!;
        Assert.Same(fourth, scrap);
        Assert.True(scrap.ActiveSelf);
        // Unlike ObjectPool, which detaches a copy on taking, the manager leaves it under the
        // pool's parent.
        Assert.Same(parent, scrap.Transform.Parent);

        // Uses up the other two scrap copies, so the next request must build one although three
        // planks are still idle: made goes from 6 to 7 and the list keeps 3.
        manager.GetObjectFromPool(1);
        manager.GetObjectFromPool(1);
        var grown = manager.GetObjectFromPool(1)!;
        Assert.Equal(7, made);
        Assert.Equal("Scrap", grown.Name);
        Assert.Equal(3, manager.objectsInPool.Count);

        // A copy carries its template's name, and that name ties a returned copy to its unit, even
        // one built after the prefill.
        manager.AddObjectToPool(grown);
        Assert.Same(grown, manager.GetObjectFromPool(1));
        Assert.Equal("Plank", manager.GetObjectFromPool(0)!.Name);
    }

    /// <summary>
    /// Six copies, less one taken, plus one returned make 6, and the repeated return must not make
    /// it 7. Two entries give units 0 and 1, so unit 2 yields null and an error in the log.
    /// </summary>
    [Fact]
    public void The_pool_manager_ignores_a_second_return_and_refuses_an_unknown_unit()
    {
        var manager = new PoolManager();
        manager.SetUnits(TwoKinds(Counted("Plank"), Counted("Scrap")), null);
        var plank = manager.GetObjectFromPool(0)!;
        manager.AddObjectToPool(plank);
        manager.AddObjectToPool(plank);
        Assert.Equal(6, manager.objectsInPool.Count);
        Assert.Contains(host.Lines(LogKind.Warning), l => l.Contains("twice"));

        Assert.Null(manager.GetObjectFromPool(2));
        Assert.Contains(host.Lines(LogKind.Error), l => l.Contains("unit 2"));
    }

    [Fact]
    public void A_copy_returned_to_the_pool_manager_goes_inactive_under_its_parent()
    {
        var manager = new PoolManager();
        var parent = new GameObject("pool").Transform;
        manager.SetUnits(TwoKinds(Counted("Plank"), Counted("Scrap")), parent);
        var plank = manager.GetObjectFromPool(0)!;
        // The manager hands the copy out still under the pool's parent, so it is detached first;
        // otherwise the parent check below would hold even if returning did nothing.
        plank.Transform.SetParent(null, worldPositionStays: true);
        manager.AddObjectToPool(plank);
        Assert.False(plank.ActiveSelf);
        Assert.Same(parent, plank.Transform.Parent);
    }

    [Fact]
    public void A_random_copy_is_an_idle_live_one_activated_or_a_new_copy_of_some_unit()
    {
        var manager = new PoolManager();
        Assert.Null(manager.GetRandomObjectFromPool());

        manager.SetUnits(TwoKinds(Counted("Plank"), Counted("Scrap")), null);
        var idle = manager.objectsInPool.ToList();
        // Five of the six idle copies are destroyed, which leaves the random draw a single valid
        // result and makes the test repeatable.
        foreach (var dead in idle.Take(5)) EngineObject.DestroyImmediate(dead);

        var picked = manager.GetRandomObjectFromPool()!;
        Assert.Same(idle[5], picked);
        Assert.True(picked.ActiveSelf);

        // No live idle copy is left, so one is built. Its unit is chosen at random, which is why
        // either name is accepted and only the count of 7 is fixed.
        var grown = manager.GetRandomObjectFromPool()!;
        Assert.True(grown.IsAlive && grown.ActiveSelf);
        Assert.Contains(grown.Name, new[] { "Plank", "Scrap" });
        Assert.Equal(7, made);

        manager.AddObjectToPool(grown);
        Assert.Same(grown, manager.GetRandomObjectFromPool());
    }

    /// <summary>
    /// Units are list positions, so dropping the entry without a template would move Log from unit
    /// 2 to unit 1. The entry keeps its place instead, logs an error during SetUnits and another
    /// when its unit is asked for.
    /// </summary>
    [Fact]
    public void An_entry_without_a_template_keeps_its_unit_so_later_kinds_keep_theirs()
    {
        var manager = new PoolManager();
        manager.SetUnits(
        [
            new() { CollectableObjectType = CollectableObjectType.Timber, ObjectTemplate = Counted("Plank"), InitialSpawnAmount = 1 },
            new() { CollectableObjectType = CollectableObjectType.Scrap, ObjectTemplate = null, InitialSpawnAmount = 1 },
            new() { CollectableObjectType = CollectableObjectType.Log, ObjectTemplate = Counted("Log"), InitialSpawnAmount = 1 },
        ], null);
        Assert.Contains(host.Lines(LogKind.Error), l => l.Contains("Scrap"));

        Assert.Equal("Log", manager.GetObjectFromPool(2)!.Name);
        Assert.Null(manager.GetObjectFromPool(1));
        Assert.Contains(host.Lines(LogKind.Error), l => l.Contains("unit 1 has no template"));
        Assert.Equal("Plank", manager.GetObjectFromPool(0)!.Name);
    }

    /// <summary>
    /// The second call replaces the units but adds to the idle copies: GetObjectCount falls to 1
    /// because it counts units, while the list grows from 6 to 7. Only ClearPool empties it.
    /// </summary>
    [Fact]
    public void SetUnits_again_keeps_the_idle_copies()
    {
        var manager = new PoolManager();
        manager.SetUnits(TwoKinds(Counted("Plank"), Counted("Scrap")), null);
        manager.SetUnits([new() { ObjectTemplate = Counted("Scrap"), InitialSpawnAmount = 1 }], null);
        Assert.Equal(1, manager.GetObjectCount());
        Assert.Equal(7, manager.objectsInPool.Count);
        manager.ClearPool();
        Assert.Empty(manager.objectsInPool);
    }

    [Fact]
    public void The_resource_pool_hands_out_by_kind_and_knows_each_kinds_icon()
    {
        ResourcesObjectPooling? pooling = null;
        EngineObject.Instantiate(new Template("Pooling", g =>
        {
            // The list is set while the template is being built, because the pool has already
            // filled itself when Instantiate returns: its 6 children are checked straight after.
            pooling = g.AddComponent<ResourcesObjectPooling>();
            pooling.ObjectPoolingList = TwoKinds(Counted("Plank"), Counted("Scrap"));
        }));
        Assert.Same(pooling, ResourcesObjectPooling.Instance);
        Assert.Equal(6, pooling!.Transform.ChildCount);
        Assert.Equal("Scrap", pooling.GetObjectFromPool(CollectableObjectType.Scrap)!.Name);
        Assert.Equal("scrap", pooling.GetDesiredIcon(CollectableObjectType.Scrap));
        Assert.Null(pooling.GetDesiredIcon(CollectableObjectType.Cloth));
    }

    [Fact]
    public void Items_start_outlined_each_time_they_leave_the_pool()
    {
        var plain = new Material(Color.Gray);
        var outlined = new Material(Color.White);
        var template = new Template("Log", g =>
        {
            g.AddComponent<ShapeRenderer>();
            var outline = g.AddComponent<Outline>();
            outline.StackLogMat = plain;
            outline.StackLogOutlineMat = outlined;
        });
        var pool = new ObjectPool(1, template, null);
        var item = pool.GetFromThePool();
        var outline = item.GetComponent<Outline>()!;
        Assert.Same(outlined, outline.meshRenderer!.Material);
        outline.SetOutlineMaterial(false);
        Assert.Same(plain, outline.meshRenderer.Material);
        pool.ResendToPool(item);
        // The pool holds one copy, so this hands out the same item and the outline fetched earlier
        // still belongs to it. The plain material set before the return must be gone.
        pool.GetFromThePool();
        Assert.Same(outlined, outline.meshRenderer.Material);
    }
}
