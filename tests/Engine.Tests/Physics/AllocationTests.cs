/*
 * Checks that frames with moving triggers, the sphere overlap into a given array and the single
 * raycast put nothing on the managed heap once warm. A field of 300 still colliders and 40
 * circling triggers runs 240 steps to warm up, then 240 more between two readings of the
 * allocation counter. Contacts and events are checked as well, so a run in which nothing touched
 * cannot pass.
 */
using System.Numerics;
using Stackfort.Engine;
using Queries = Stackfort.Engine.Physics;

namespace Stackfort.Engine.Tests.Physics;

public sealed class AllocationTests : PhysicsFixture
{
    private sealed class Counter : Component
    {
        public int Events;
        protected internal override void OnTriggerEnter(Collider other) => Events++;
        protected internal override void OnTriggerStay(Collider other) => Events++;
        protected internal override void OnTriggerExit(Collider other) => Events++;
    }

    [Fact]
    public void The_triggers_stage_and_the_non_allocating_queries_allocate_nothing_once_warm()
    {
        for (var i = 0; i < 300; i++)
        {
            // Twenty columns by fifteen rows, 3 apart: i = 47 lands at (21, 0, 6). The field spans
            // x 0 to 57 and z 0 to 42, which encloses the movers' ellipse.
            var at = new Vector3(i % 20 * 3f, 0f, i / 20 * 3f);
            if (i % 3 == 0) Box($"s{i}", at, Vector3.One);
            else if (i % 3 == 1) Sphere($"s{i}", at);
            else Capsule($"s{i}", at, 0.4f, 2f);
        }
        var movers = new List<Collider>();
        for (var i = 0; i < 40; i++)
        {
            Collider m = i % 2 == 0 ? Sphere($"m{i}", Vector3.Zero, 1f, trigger: true) : Capsule($"m{i}", Vector3.Zero, 0.5f, 2f, 0, trigger: true);
            m.GameObject.AddComponent<Counter>();
            movers.Add(m);
        }
        var results = new Collider[16];
        var world = World;
        var frame = 0;

        void Step()
        {
            // Periodic paths, so warm-up visits every cell the measured frames will.
            var phase = frame++ % 120 * MathF.Tau / 120f;
            for (var i = 0; i < movers.Count; i++)
            {
                var a = phase + i;
                movers[i].Transform.Position = new Vector3(30f + 25f * MathF.Cos(a), 0f, 21f + 18f * MathF.Sin(a));
            }
            world.RunFrame(Host.Runtime);
            Queries.OverlapSphereNonAlloc(movers[0].Transform.Position, 3f, results);
            Queries.Raycast(new Vector3(-5f, 0f, 1.5f * (frame % 10)), Vector3.UnitX, out _);
        }

        // One lap takes 120 steps, so this makes two full laps and the measured steps start again
        // at phase 0.
        for (var i = 0; i < 240; i++) Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++) Step();
        // Read before the assertions and the LINQ sum below, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(world.ContactCount > 0);
        Assert.Equal(0, allocated);
        Assert.True(movers.Sum(m => m.GetComponent<Counter>()!.Events) > 0);
    }
}
