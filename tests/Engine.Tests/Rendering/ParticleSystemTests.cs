/*
 * Checks when a ParticleSystem emits, how its particles age, move and die, and how seeds,
 * simulation space and play state affect them. Emitter builds a quiet system, the test's callback
 * switches on what it needs, and host frames of one fixed step drive the simulation. Because the
 * step is exact in binary, the expected counts can be worked out by hand and compared without
 * slack. xUnit makes a new instance of the class for each test, so the host is not shared between
 * tests.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    // An eighth of a second adds up exactly: a rate of 8 is one particle a frame, a second is 8 frames.
    private const float Step = 0.125f;

    private readonly TestHost host = new(Step);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Emits nothing by default and gives particles ten seconds to live, so the counts in a test
    /// come from what its callback sets. The fixed seed makes shapes and directions repeat from run
    /// to run.
    /// </summary>
    private static ParticleSystem Emitter(Action<ParticleSystem> setUp, Vector3 position = default)
    {
        var go = new GameObject("emitter");
        // Kept inactive while it is set up, so that play on enable, in SetActive(true) below,
        // already sees the test's settings.
        go.SetActive(false);
        go.Transform.Position = position;
        var ps = go.AddComponent<ParticleSystem>();
        ps.RandomSeed = 1234;
        ps.EmissionRate = 0f;
        ps.Burst = 0;
        ps.Duration = 1f;
        ps.StartLifetime = 10f;
        setUp(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_looping_system_bursts_at_the_start_of_every_cycle()
    {
        var ps = Emitter(p =>
        {
            p.Burst = 10;
            p.StartLifetime = 0.3f;
        });
        var counts = new List<int>();
        // The first burst leaves at the start of frame 1 and is 0.125 s old when counted, so it
        // shows in two counts (0.125, 0.25). The next falls at 1 s, the end of frame 8, is counted
        // at age 0 and shows in three. The last count, at 3 s, is again a fresh burst.
        for (var i = 0; i < 24; i++)
        {
            host.RunFrame();
            counts.Add(ps.ParticleCount);
        }
        // Bursts at 0, 1 and 2 s; each lives while its age is below 0.3 s.
        int[] expected = [10, 10, 0, 0, 0, 0, 0, 10, 10, 10, 0, 0, 0, 0, 0, 10, 10, 10, 0, 0, 0, 0, 0, 10];
        Assert.Equal(expected, counts);
    }

    [Fact]
    public void Rate_emission_adds_its_share_each_frame_across_cycles()
    {
        var ps = Emitter(p => p.EmissionRate = 8f);
        host.RunFrames(8);
        Assert.Equal(8, ps.ParticleCount);
        // Twenty frames are 2.5 s, so emission runs across two cycle ends without losing or
        // doubling a particle.
        host.RunFrames(12);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_is_up()
    {
        var ps = Emitter(p =>
        {
            p.Loop = false;
            p.Burst = 5;
            p.StartLifetime = 0.5f;
        });
        host.RunFrames(3);
        Assert.Equal(5, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(0.375f, p.Age, 1e-6f));
        // The fourth frame brings the age to exactly 0.5. A particle lives only while its age is
        // below its lifetime, so it goes at that moment.
        host.RunFrame();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_one_shot_system_stops_emitting_after_its_duration_and_stops_playing_when_empty()
    {
        var ps = Emitter(p =>
        {
            p.Loop = false;
            p.Duration = 0.5f;
            p.EmissionRate = 8f;
            p.StartLifetime = 0.75f;
        });
        Assert.True(ps.IsPlaying);
        // Four frames use up the 0.5 s duration: emission ends, but the system goes on playing for
        // its live particles.
        host.RunFrames(4);
        Assert.Equal(4, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        // Born at the ends of frames 1 to 4, each dies six frames later.
        host.RunFrames(5);
        Assert.True(ps.IsPlaying);
        Assert.Equal(1, ps.ParticleCount);
        host.RunFrame();
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        static ParticleSystem Make(int seed) => Emitter(p =>
        {
            p.RandomSeed = seed;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 1f;
            p.EmissionRate = 16f;
        });
        // At a rate of 16 each frame adds two particles, 20 in ten frames. Only the seed differs
        // between the three.
        var a = Make(7);
        var b = Make(7);
        var c = Make(8);
        host.RunFrames(10);
        Assert.Equal(20, a.ParticleCount);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray(), c.Particles.ToArray());

        // Re-seeding restarts the sequence.
        a.Clear();
        b.Clear();
        a.RandomSeed = 99;
        host.RunFrame();
        // The frame also made b emit from its old sequence. Those particles must go, or
        // Particles[0] would be one of them.
        b.Clear();
        b.RandomSeed = 99;
        b.Emit(2);
        // Two particles from a frame and two emitted by hand use the sequence alike. Only the
        // velocity is compared, as the two ways need not leave the particle in the same place.
        Assert.Equal(a.Particles[0].Velocity, b.Particles[0].Velocity);
    }

    [Fact]
    public void Making_a_particle_system_leaves_the_games_draws_alone_and_a_run_seed_repeats_its_particles()
    {
        static int Made() => new GameObject("effect").AddComponent<ParticleSystem>().RandomSeed;
        host.Runtime.Reseed(42);
        // The first draw of a fresh generator with that seed. If making a system drew from the
        // game's generator, the draw compared below would be a later one.
        var expected = new Random(42).Next();
        var first = Made();
        var second = Made();
        Assert.Equal(expected, host.Runtime.Random.Next());
        Assert.NotEqual(first, second);

        // Reseeding restarts the row of seeds handed out too, so the first system made afterwards
        // gets the first seed again.
        host.Runtime.Reseed(42);
        Assert.Equal(first, Made());
    }

    [Fact]
    public void Play_stop_and_the_enable_cycle()
    {
        var ps = Emitter(p =>
        {
            p.EmissionRate = 8f;
            p.PlayOnAwake = false;
        });
        host.RunFrames(3);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);

        ps.Emit(3); // emitting by hand does not need a play
        Assert.Equal(3, ps.ParticleCount);
        ps.Play();
        host.RunFrames(2);
        // Three emitted by hand plus one for each of the two frames played.
        Assert.Equal(5, ps.ParticleCount);

        ps.Stop();
        host.RunFrames(2);
        Assert.False(ps.IsPlaying);
        Assert.Equal(5, ps.ParticleCount); // live ones run on

        ps.GameObject.SetActive(false);
        // Disabling clears the live particles at once, with no frame run in between.
        Assert.Equal(0, ps.ParticleCount);
        ps.PlayOnAwake = true;
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void No_more_than_the_maximum_live_at_once()
    {
        // The burst alone exceeds the limit, and the rate asks for ten more each frame. What does
        // not fit is dropped.
        var ps = Emitter(p =>
        {
            p.MaxParticles = 20;
            p.Burst = 50;
            p.EmissionRate = 80f;
        });
        host.RunFrames(3);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_go_with_it()
    {
        var world = Emitter(p =>
        {
            p.Burst = 4;
            p.StartSpeed = 0f;
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        // Leaves SimulationSpace at its default, so this also pins that default as local.
        var local = Emitter(p =>
        {
            p.Burst = 4;
            p.StartSpeed = 0f;
        });
        host.RunFrame();
        world.Transform.Position = new Vector3(10f, 0f, 0f);
        local.Transform.Position = new Vector3(10f, 0f, 0f);
        host.RunFrame();
        Assert.All(world.Particles.ToArray(), p => Assert.Equal(Vector3.Zero, world.WorldPosition(p)));
        Assert.All(local.Particles.ToArray(), p => Assert.Equal(new Vector3(10f, 0f, 0f), local.WorldPosition(p)));
    }

    /// <summary>
    /// Made without Emitter, because the object has to be active when the component is added. Play
    /// starts at once, but the burst waits for the frame, so a caller may place and set up an
    /// effect after creating it. With no speed, the positions equal the emitter's exactly.
    /// </summary>
    [Fact]
    public void A_system_played_on_enable_bursts_from_where_it_is_put_that_frame()
    {
        var go = new GameObject("hit");
        var ps = go.AddComponent<ParticleSystem>();
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Burst = 3;
        ps.EmissionRate = 0f;
        ps.StartSpeed = 0f;
        Assert.True(ps.IsPlaying);
        go.Transform.Position = new Vector3(4f, 1f, -2f); // placed after it started playing
        host.RunFrame();
        Assert.Equal(3, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(new Vector3(4f, 1f, -2f), p.Position));
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(-90f, 0f, 30f)]
    [InlineData(30f, 120f, 45f)]
    public void Cone_particles_fly_within_the_angle_of_the_emitter_forward(float pitch, float yaw, float angle)
    {
        var ps = Emitter(p =>
        {
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = angle;
            p.Burst = 200;
            // In world space the velocities can be held directly against the emitter's world
            // forward.
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        ps.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        host.RunFrame();
        var forward = ps.Transform.Forward;
        var widest = 0f;
        foreach (var p in ps.Particles)
        {
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN; the clamp prevents that.
            var off = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), forward), -1f, 1f)) * Mathf.Rad2Deg;
            Assert.True(off <= angle + 0.01f, $"{off} degrees off forward");
            widest = MathF.Max(widest, off);
        }
        // Guards against a cone that is too narrow: for 30 degrees, one of the 200 particles must
        // be more than 24 degrees off.
        Assert.True(widest > angle * 0.8f, $"the cone is not filled: widest {widest}");
    }

    [Fact]
    public void Sphere_particles_start_inside_the_radius_and_fly_outwards()
    {
        var ps = Emitter(p =>
        {
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 2f;
            p.Burst = 200;
            p.StartSpeed = 1f;
        });
        host.RunFrame();
        var mean = Vector3.Zero;
        foreach (var p in ps.Particles)
        {
            // The burst has already moved for one step when the frame ends, so that step is taken
            // back to find the starting point.
            var start = p.Position - p.Velocity * Step;
            Assert.True(start.Length() <= 2f + 1e-4f);
            Assert.True(Vector3.Dot(start, p.Velocity) >= -1e-4f, "flies inwards");
            Assert.Equal(1f, p.Velocity.Length(), 1e-4f);
            mean += p.Velocity;
        }
        // The mean of 200 random unit vectors has a length of about 1 / sqrt(200) = 0.07, so 0.2
        // leaves room for chance but not for a bias.
        Assert.True((mean / ps.ParticleCount).Length() < 0.2f, "directions lean to one side");
    }

    [Fact]
    public void Gravity_pulls_particles_down_in_the_world_whichever_way_the_emitter_faces()
    {
        var ps = Emitter(p =>
        {
            p.Burst = 1;
            p.StartSpeed = 0f;
            p.Gravity = 8f;
        });
        ps.Transform.EulerAngles = new Vector3(0f, 0f, 90f); // local down is not world down
        host.RunFrame();
        var p0 = ps.Particles[0];
        // The system simulates in local space, so the velocity is turned into the world first. One
        // step of gravity is 8 * 0.125 = 1 downwards.
        var worldVelocity = Vector3.Transform(p0.Velocity, ps.Transform.Rotation);
        Assert.Equal(0f, worldVelocity.X, 1e-4f);
        Assert.Equal(-8f * Step, worldVelocity.Y, 1e-4f);
    }

    [Fact]
    public void Simulating_allocates_nothing_per_frame()
    {
        var ps = Emitter(p =>
        {
            p.Burst = 30;
            p.EmissionRate = 40f;
            p.StartLifetime = 0.8f;
            p.Gravity = 9.8f;
            p.Shape = ParticleShape.Sphere;
        });
        // Five seconds of warm-up let first-time work and buffer growth happen before the
        // measurement.
        host.RunFrames(40);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(200);
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(ps.ParticleCount > 0);
    }
}
