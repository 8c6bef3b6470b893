using System.Numerics;

namespace Stackfort.Engine;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From inside a ball of <see cref="ParticleSystem.ShapeRadius"/>, outwards in every direction.</summary>
    Sphere,

    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> across the forward axis, within <see cref="ParticleSystem.ConeAngle"/> of forward.</summary>
    Cone,
}

/// <summary>Whether live particles move with the emitter (local) or stay where they were born (world).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;

    /// <summary>Age as a fraction of its lifetime.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Mathf.Clamp01(Age / Lifetime) : 1f;
}

/// <summary>
/// A simple particle emitter. While playing, each cycle of <see cref="Duration"/> seconds starts with a
/// <see cref="Burst"/> and emits <see cref="EmissionRate"/> particles a second; a looping system starts cycle
/// after cycle, any other stops emitting at the end of its first and stops playing once its last particle
/// died. Particles fly straight from the <see cref="Shape"/> at <see cref="StartSpeed"/>, fall with
/// <see cref="Gravity"/>, fade from <see cref="StartColor"/> to <see cref="EndColor"/> and die at
/// <see cref="StartLifetime"/>. Beyond <see cref="MaxParticles"/> new ones are dropped. The simulation runs
/// after each frame on scaled time, in fixed arrays; random choices come from <see cref="RandomSeed"/>, so a
/// seeded system repeats itself exactly. Disabling the system stops it and clears its particles; enabling it
/// plays it when <see cref="PlayOnAwake"/>.
/// </summary>
public sealed class ParticleSystem : Component, IRosterMember
{
    public const int DefaultMaxParticles = 1000;

    private Particle[] particles = new Particle[DefaultMaxParticles];
    private int count;
    private Random random;
    private int seed;
    private float cycleTime;
    private float rateCarry;
    private bool burstDue;
    private bool emitting;
    private float duration = 5f;
    private ParticleSimulationSpace space = ParticleSimulationSpace.Local;

    public ParticleSystem()
    {
        // Drawn from the run's effects source: a seed repeats the particles, and making a system leaves the game's draws alone.
        seed = EngineRuntime.Current.EffectsRandom.Next();
        random = new Random(seed);
    }

    /// <summary>Seconds of one emission cycle; at least a hundredth of a second.</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsFinite(value) ? MathF.Max(value, 0.01f) : duration;
    }

    public bool Loop { get; set; } = true;

    /// <summary>Starts playing whenever the system is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public float StartLifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 5f;

    public float StartSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Downward acceleration in units per second squared, along world down.</summary>
    public float Gravity { get; set; }

    /// <summary>Particles a second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int Burst { get; set; }

    /// <summary>Most particles alive at once; changing it clears the system.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            var n = Math.Max(value, 1);
            if (n == particles.Length) return;
            particles = new Particle[n];
            count = 0;
        }
    }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; }

    /// <summary>Changing it clears the live particles, whose coordinates belong to the old space.</summary>
    public ParticleSimulationSpace SimulationSpace
    {
        get => space;
        set
        {
            if (value == space) return;
            space = value;
            count = 0;
        }
    }

    /// <summary>Restarts the random sequence; the same seed gives the same particles.</summary>
    public int RandomSeed
    {
        get => seed;
        set
        {
            seed = value;
            random = new Random(value);
        }
    }

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping system has finished and its particles are gone.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether the system still emits in its current play.</summary>
    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    int IRosterMember.RosterSlot { get; set; } = -1;

    /// <summary>Starts a play from the beginning of a cycle; does nothing while playing.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        emitting = true;
        cycleTime = 0f;
        rateCarry = 0f;
        burstDue = true;
    }

    /// <summary>Stops emitting; live particles run out their lives.</summary>
    public void Stop()
    {
        IsPlaying = false;
        emitting = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        if (IsAlive) SpawnMany(n);
    }

    /// <summary>A particle's position in the world, following the emitter when simulated locally.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.NormalizedAge);

    protected internal override void OnEnable()
    {
        GameObject.Runtime.GetOrAddSystem<ParticleSimulation>(FrameStage.AfterFrame).Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        GameObject.Runtime.GetSystem<ParticleSimulation>()?.Remove(this);
        Stop();
        Clear();
    }

    // ---------------------------------------------------------------- the frame

    internal void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        // A play's first burst belongs to the start of this frame, so it ages with the frame; emitting it here
        // rather than in Play also lets a spawner place the system after playing it.
        if (emitting && burstDue)
        {
            burstDue = false;
            SpawnMany(Burst);
        }
        Age(dt);
        if (emitting) RunEmission(dt);
        if (IsPlaying && !emitting && count == 0) IsPlaying = false;
    }

    private void Age(float dt)
    {
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && Gravity != 0f)
        {
            // Local particles fall along world down as seen from the emitter, in its (scaled) units like the rest of their motion.
            fall = Vector3.Transform(fall, Quaternion.Inverse(Transform.Rotation));
        }
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void RunEmission(float dt)
    {
        cycleTime += dt;
        var overrun = MathF.Max(cycleTime - duration, 0f);
        // Rate emission stops at the end of the cycle, not at the end of the frame that crosses it.
        rateCarry += MathF.Max(EmissionRate, 0f) * (dt - overrun);
        var n = (int)rateCarry;
        rateCarry -= n;
        SpawnMany(n);
        if (cycleTime < duration) return;
        if (!Loop)
        {
            emitting = false;
            return;
        }
        cycleTime = overrun % duration;
        SpawnMany(Burst);
        rateCarry += MathF.Max(EmissionRate, 0f) * cycleTime;
    }

    private void SpawnMany(int n)
    {
        if (n <= 0) return;
        var t = Transform;
        for (var i = 0; i < n && count < particles.Length; i++) Spawn(t);
    }

    private void Spawn(Transform emitter)
    {
        if (count >= particles.Length) return;
        Vector3 position, direction;
        if (Shape == ParticleShape.Sphere)
        {
            direction = RandomDirection();
            position = direction * (ShapeRadius * MathF.Cbrt(NextFloat()));
        }
        else
        {
            var cosMax = MathF.Cos(Mathf.Clamp(ConeAngle, 0f, 180f) * Mathf.Deg2Rad);
            var z = 1f - NextFloat() * (1f - cosMax);
            var phi = NextFloat() * MathF.PI * 2f;
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            direction = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
            var rho = ShapeRadius * MathF.Sqrt(NextFloat());
            var psi = NextFloat() * MathF.PI * 2f;
            position = new Vector3(rho * MathF.Cos(psi), rho * MathF.Sin(psi), 0f);
        }
        var velocity = direction * StartSpeed;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            // The emitter's scale widens the shape but does not speed the particles up.
            position = emitter.TransformPoint(position);
            velocity = Vector3.Transform(velocity, emitter.Rotation);
        }
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = MathF.Max(StartLifetime, 0f),
            Size = StartSize,
        };
    }

    private Vector3 RandomDirection()
    {
        // Normalised points of a cube's inner ball are uniform over the sphere.
        for (var i = 0; i < 16; i++)
        {
            var v = new Vector3(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f, NextFloat() * 2f - 1f);
            var l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f) return v / MathF.Sqrt(l);
        }
        return Vector3.UnitY;
    }

    private float NextFloat() => (float)random.NextDouble();
}
