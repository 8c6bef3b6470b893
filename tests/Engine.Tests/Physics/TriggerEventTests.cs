/*
 * Pins down which trigger events are raised, for whom, in which frame and in what order. Every
 * test starts from a trigger box and a solid ball already overlapping, changes something, and
 * compares the text returned by Frame() with the expected events. In that text the first name is
 * the object that heard the event and the second is the other one, joined by + for enter, = for
 * stay and - for exit. No frame has run when a test begins, so the first Frame() normally reports
 * the enter. Several tests call it once just to get past that.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.Physics;

public sealed class TriggerEventTests : PhysicsFixture
{
    private readonly GameObject zone;
    private readonly GameObject ball;
    private readonly SphereCollider ballCollider;

    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own pair. The zone is created
    /// before the ball, which is why its events come first in the expected strings.
    /// </summary>
    public TriggerEventTests()
    {
        // A 2-unit box trigger at the origin and a solid ball of radius 0.5 resting inside it.
        zone = Box("zone", Vector3.Zero, new Vector3(2f), trigger: true).GameObject;
        Probe(zone);
        ballCollider = Sphere("ball", Vector3.Zero);
        ball = ballCollider.GameObject;
        Probe(ball);
    }

    [Fact]
    public void A_ball_moving_through_a_box_trigger_enters_stays_and_exits_on_both_objects()
    {
        ball.Transform.Position = new Vector3(-5f, 0f, 0f);
        var frames = new List<string>();
        // Nine steps, one frame each. At x = -2 the ball reaches only to -1.5 and the box starts
        // at -1, so the fifth frame, x = -1, is the first to report anything.
        for (var x = -5; x <= 3; x++)
        {
            ball.Transform.Position = new Vector3(x, 0f, 0f);
            frames.Add(Frame());
        }

        // Overlapping at x = -1, 0 and 1 (the ball reaches 0.5 past its centre, the box ends at 1).
        Assert.Equal(new[]
        {
            "", "", "", "",
            "zone+ball ball+zone",
            "zone=ball ball=zone",
            "zone=ball ball=zone",
            "zone-ball ball-zone",
            "",
        }, frames);
    }

    [Fact]
    public void A_trigger_carried_by_a_body_never_pairs_with_that_body_but_meets_others()
    {
        var reach = Sphere("reach", Vector3.Zero, radius: 1f, trigger: true, parent: ball.Transform);
        Probe(reach.GameObject);
        // Two pairs heard from both sides make four events; a ball and reach pair would add two
        // more. Sorting leaves the delivery order out of this test.
        Assert.Equal("ball+zone reach+zone zone+ball zone+reach", string.Join(' ', Frame().Split(' ').Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void Disabled_components_still_hear_trigger_events()
    {
        // Only the probe component is switched off. The zone's collider stays enabled, so the pair
        // still forms.
        zone.GetComponent<TriggerProbe>()!.Enabled = false;
        Assert.Equal("zone+ball ball+zone", Frame());
    }

    public static TheoryData<string> SwitchOns => new() { "component", "object", "parent" };

    [Theory]
    [MemberData(nameof(SwitchOns))]
    public void Switching_a_collider_on_inside_a_trigger_enters(string how)
    {
        var parent = new GameObject("parent");
        ball.Transform.SetParent(parent.Transform);
        switch (how)
        {
            case "component": ballCollider.Enabled = false; break;
            case "object": ball.SetActive(false); break;
            default: parent.SetActive(false); break;
        }
        // The ball already sits inside the zone, so silence here shows the switch is really off
        // and the enter below comes from switching on, not from movement.
        Assert.Equal("", Frame());

        switch (how)
        {
            case "component": ballCollider.Enabled = true; break;
            case "object": ball.SetActive(true); break;
            default: parent.SetActive(true); break;
        }
        Assert.Equal("zone+ball ball+zone", Frame());
        Assert.Equal("zone=ball ball=zone", Frame());
    }

    [Fact]
    public void A_collider_created_inside_a_trigger_enters_in_the_next_frame()
    {
        // Uses up the enter of zone and ball, so that the next frame shows them as a stay. The
        // late sphere also overlaps the ball, but both are solid and make no pair.
        Frame();
        var late = Sphere("late", new Vector3(0.5f, 0f, 0f));
        Probe(late.GameObject);
        Assert.Equal("zone+late late+zone zone=ball ball=zone", Frame());
    }

    public static TheoryData<string, string> SwitchOffsWithExit => new()
    {
        // Disabling or destroying the collider itself: both objects hear the exit, when still alive.
        { "disable collider", "zone-ball ball-zone" },
        { "destroy collider now", "zone-ball ball-zone" },
        { "destroy collider at frame end", "zone-ball ball-zone" },
        { "destroy object now", "zone-ball" },
        { "destroy object at frame end", "zone-ball" },
        { "destroy parent", "zone-ball" },
    };

    /// <summary>
    /// The ball's probe sits on the ball object: destroying just the collider leaves it alive to
    /// hear the exit, while destroying the object or its parent leaves only the zone to hear it.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwitchOffsWithExit))]
    public void Disabling_or_destroying_a_collider_raises_exit_in_the_next_triggers_stage(string how, string expected)
    {
        var parent = new GameObject("parent");
        ball.Transform.SetParent(parent.Transform);
        Assert.Equal("zone+ball ball+zone", Frame());

        switch (how)
        {
            case "disable collider": ballCollider.Enabled = false; break;
            case "destroy collider now": EngineObject.DestroyImmediate(ballCollider); break;
            case "destroy collider at frame end": DestroyDuringNextFrame(ballCollider); break;
            case "destroy object now": EngineObject.DestroyImmediate(ball); break;
            case "destroy object at frame end": DestroyDuringNextFrame(ball); break;
            default: EngineObject.DestroyImmediate(parent); break;
        }

        Assert.Equal(expected, Frame());
        // The exit is delivered once, and the pair is then forgotten.
        Assert.Equal("", Frame());
        Assert.Equal(0, World.ContactCount);
    }

    /// <summary>
    /// Runs a full frame itself. The target is marked during the update, still takes part in that
    /// frame's trigger events, and is gone when the frame ends, so the caller's next Frame() is the
    /// one that reports the exit.
    /// </summary>
    private void DestroyDuringNextFrame(EngineObject target)
    {
        var doom = new GameObject("doom").AddComponent<Doom>();
        doom.Target = target;
        Assert.Equal("zone=ball ball=zone", Frame()); // still there during this frame's Triggers stage
        Assert.False(target.IsAlive);
    }

    private sealed class Doom : Component
    {
        public EngineObject? Target { get; set; }
        protected internal override void OnUpdate() => Destroy(Target);
    }

    /// <summary>
    /// Unlike disabling a collider, deactivating its object removes the contacts at once and
    /// silently: the count is 0 before another frame runs, and no exit follows later.
    /// </summary>
    [Theory]
    [InlineData("ball", "zone+ball ball+zone")]
    [InlineData("ball parent", "zone+ball ball+zone")]
    // Switched on again, the zone now comes after the ball in registration order.
    [InlineData("zone", "ball+zone zone+ball")]
    public void Deactivating_an_object_drops_its_contacts_without_exit_and_reactivation_enters_again(string which, string reentry)
    {
        var parent = new GameObject("parent");
        ball.Transform.SetParent(parent.Transform);
        var target = which switch { "ball" => ball, "zone" => zone, _ => parent };
        Assert.Equal("zone+ball ball+zone", Frame());

        target.SetActive(false);
        Assert.Equal(0, World.ContactCount);
        Assert.Equal("", Frame());
        Assert.Equal("", Frame());

        target.SetActive(true);
        Assert.Equal(reentry, Frame());
    }

    [Fact]
    public void Deactivating_and_reactivating_within_one_frame_enters_again_without_exit()
    {
        Frame();
        ball.SetActive(false);
        ball.SetActive(true);
        // The contact was dropped by the deactivation, so the pair counts as new and gets an enter
        // where an unbroken one would get a stay.
        Assert.Equal("zone+ball ball+zone", Frame());
    }

    [Fact]
    public void Disabling_and_enabling_within_one_frame_exits_then_enters()
    {
        Frame();
        ballCollider.Enabled = false;
        ballCollider.Enabled = true;
        // Disabling still owes an exit even though the collider is back before the frame runs, and
        // exits are delivered ahead of enters.
        Assert.Equal("zone-ball ball-zone zone+ball ball+zone", Frame());
    }

    [Fact]
    public void Making_a_trigger_solid_ends_its_pairs_with_solid_colliders()
    {
        Frame();
        // The zone was the only trigger of the pair, and two solid colliders do not pair, so the
        // overlap continues but the contact ends.
        zone.GetComponent<BoxCollider>()!.IsTrigger = false;
        Assert.Equal("zone-ball ball-zone", Frame());
        Assert.Equal("", Frame());
    }

    /// <summary>
    /// The spheres are 0.6 apart with radii adding up to 1, so they overlap, and they lie far from
    /// the zone. When both are triggers the pair must still be reported once, not once per trigger.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void A_pair_needs_one_trigger_and_is_reported_once(bool firstIsTrigger, bool secondIsTrigger, bool paired)
    {
        var a = Sphere("a", new Vector3(10f, 0f, 0f), trigger: firstIsTrigger);
        var b = Sphere("b", new Vector3(10.6f, 0f, 0f), trigger: secondIsTrigger);
        Probe(a.GameObject);
        Probe(b.GameObject);
        ball.SetActive(false);

        Assert.Equal(paired ? "a+b b+a" : "", Frame());
        Assert.Equal(paired ? "a=b b=a" : "", Frame());
    }

    [Fact]
    public void Colliders_on_the_same_object_do_not_pair()
    {
        // The box and the sphere are both triggers and overlap at the same centre, so sharing an
        // object is all that keeps them from pairing. With the ball off, the count must be 0.
        var extra = zone.AddComponent<SphereCollider>();
        extra.IsTrigger = true;
        ball.SetActive(false);
        Frame();
        Assert.Equal(0, World.ContactCount);
    }

    [Fact]
    public void Within_a_frame_exits_come_first_then_enters_then_stays_each_in_registration_order()
    {
        zone.SetActive(false);
        ball.SetActive(false);
        var a = Sphere("a", Vector3.Zero, trigger: true);
        var b = Sphere("b", new Vector3(0.8f, 0f, 0f), trigger: true);
        var c = Sphere("c", new Vector3(1.6f, 0f, 0f), trigger: true);
        var d = Sphere("d", new Vector3(0f, 10f, 0f), trigger: true);
        foreach (var s in new Collider[] { d, c, b, a }) Probe(s.GameObject); // probe order must not matter
        // Neighbours are 0.8 apart and touch, while a and c are 1.6 apart and do not; d is far
        // away.
        Assert.Equal("a+b b+a b+c c+b", Frame());

        c.Transform.Position = new Vector3(1.6f, 20f, 0f);
        // Now d is 0.8 below a and touches it, but is 1.13 from b and does not. Together with c
        // leaving, one frame holds an exit, an enter and a stay.
        d.Transform.Position = new Vector3(0f, -0.8f, 0f);
        Assert.Equal("b-c c-b a+d d+a a=b b=a", Frame());
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_handlers_still_run()
    {
        var logged = new List<string>();
        EngineLog.ConsoleSink = null;
        EngineLog.MessageReceived += (m, _, k) => { if (k == LogKind.Exception) logged.Add(m); };
        var throwerObject = new GameObject("thrower");
        throwerObject.AddComponent<Thrower>();
        throwerObject.AddComponent<SphereCollider>();
        Probe(throwerObject);
        ball.SetActive(false);

        // The probe shares its object with the throwing component, and both it and the zone must
        // still hear the enter.
        Assert.Equal("zone+thrower thrower+zone", Frame());
        Assert.Single(logged);
        Assert.Contains("boom", logged[0]);
        Assert.Equal("zone=thrower thrower=zone", Frame());
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Colliders_destroyed_and_created_inside_a_handler_take_effect_from_the_next_frame()
    {
        zone.GetComponent<TriggerProbe>()!.OnEnter = other =>
        {
            // The handler runs again when spawn enters in the next frame; without this check it
            // would destroy spawn and create another.
            if (other.Name != "ball") return;
            EngineObject.DestroyImmediate(other.GameObject);
            Probe(Sphere("spawn", Vector3.Zero).GameObject);
        };

        // The ball dies inside the zone's handler, so it hears nothing itself.
        Assert.Equal("zone+ball", Frame());
        // The dead ball still gets its exit, heard by the zone alone, and spawn is paired only now
        // although it already overlapped the zone when it was created.
        Assert.Equal("zone-ball zone+spawn spawn+zone", Frame());
        Assert.Equal("zone=spawn spawn=zone", Frame());
    }

    [Fact]
    public void A_handler_disabling_a_collider_of_a_later_pair_still_gets_that_pair_delivered_and_exited()
    {
        var other = Sphere("other", new Vector3(0.5f, 0f, 0f));
        Probe(other.GameObject);
        zone.GetComponent<TriggerProbe>()!.OnEnter = c => { if (c.Name == "ball") other.Enabled = false; };

        // The pair with other was already due when the first handler disabled it, so both sides
        // still hear the enter in this frame; its exit comes in the next, ahead of the stay.
        Assert.Equal("zone+ball ball+zone zone+other other+zone", Frame());
        Assert.Equal("zone-other other-zone zone=ball ball=zone", Frame());
    }

    public static TheoryData<float> CellSizes => new() { 0.5f, 4f, 50f };

    /// <summary>
    /// The cell size must not affect the result, so the same run is made with cells smaller than
    /// the runner, of middling size, and wider than the whole path.
    /// </summary>
    [Theory]
    [MemberData(nameof(CellSizes))]
    public void Pairs_do_not_flicker_as_colliders_cross_cells_and_large_ones_span_the_grid(float cellSize)
    {
        World.CellSize = cellSize;
        ball.SetActive(false);
        zone.SetActive(false);
        // Far larger than any cell: kept aside and tested against every trigger.
        Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(1000f, 1f, 1000f), trigger: true);
        for (var i = 0; i < 10; i++) Box($"post{i}", new Vector3(i * 3f, 1f, 0f), new Vector3(0.5f, 1f, 0.5f));
        var runner = Capsule("runner", new Vector3(-3f, 1f, 0f), 0.3f, 2f, trigger: true);
        // Only the runner has a probe, so each event collected below is one it heard itself.
        Probe(runner.GameObject);

        var heard = new List<string>();
        for (var f = 0; f < 120; f++)
        {
            // The runner goes from x = -3 to 32.7, past the posts at 0 to 27. It moves 0.3 a frame
            // and touches a post while within about 0.5 of it, so it cannot step over one.
            runner.Transform.Position = new Vector3(-3f + f * 0.3f, 0.5f, 0.004f * f);
            // At frame 60 the runner is at x = 15, right on post5. Changing the grid there must
            // neither end nor restart that contact.
            if (f == 60) World.CellSize = cellSize * 2f;
            heard.AddRange(Frame().Split(' ', StringSplitOptions.RemoveEmptyEntries));
        }

        Assert.Single(heard, "runner+ground");
        Assert.DoesNotContain("runner-ground", heard);
        // 120 frames give one enter and 119 stays, so a single missed frame would show up here.
        Assert.Equal(119, heard.Count(h => h == "runner=ground"));
        for (var i = 0; i < 10; i++)
        {
            // Exactly one enter and one exit for each post: a contact that flickered would add a
            // second of each.
            Assert.Single(heard, $"runner+post{i}");
            Assert.Single(heard, $"runner-post{i}");
        }
    }
}
