/*
 * Checks an actor's health, its delayed death and the effects of a hit. Make builds a
 * CountingActor with a health bar, and the tests hit it with TakeDamage and let simulated time
 * pass in steps of 0.05 s. Health changes at once, while the bar and the death follow a quarter
 * second later, so most results depend on how long the host has run.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Combat.Actors;

public sealed class ActorTests : IDisposable
{
    private readonly GameTestHost host = new(step: 0.05f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Records every call of Die and who was credited, then runs the real death, so a double death
    /// shows up as a count of 2.
    /// </summary>
    public sealed class CountingActor : Actor
    {
        public int Deaths;
        public List<bool> Kills = new();

        public override void Die(bool isPlayerKill)
        {
            Deaths++;
            Kills.Add(isPlayerKill);
            base.Die(isPlayerKill);
        }
    }

    private static CountingActor Make(int max = 100, Template? blood = null)
    {
        CountingActor? actor = null;
        // The bar and the blood template are attached while the object is being built, so they are
        // in place when Instantiate returns.
        EngineObject.Instantiate(new Template("Zombie", g =>
        {
            actor = g.AddComponent<CountingActor>();
            var bar = new GameObject("bar");
            bar.Transform.SetParent(g.Transform, false);
            actor.HealthBar = bar;
            actor.HealthBarFill = bar.AddComponent<Image>();
            actor.BloodParticleTemplate = blood;
        }));
        // Both values are set: health alone would leave the bar's fraction measured against
        // another maximum.
        actor!.maxHealth = max;
        actor.health = max;
        return actor;
    }

    [Fact]
    public void Damage_is_clamped_at_0_and_the_bar_follows_in_a_quarter_second()
    {
        var actor = Make();
        actor.TakeDamage(30, Vector3.Zero, false);
        Assert.Equal(70f, actor.health);
        // By now the bar has reached 70 / 100 = 0.7.
        host.RunSeconds(0.25f);
        Assert.Equal(0.7f, actor.HealthBarFill!.FillAmount, 4);

        actor.TakeDamage(500, Vector3.Zero, true);
        Assert.Equal(0f, actor.health);
    }

    [Fact]
    public void A_lethal_hit_kills_a_quarter_second_later_and_two_quick_ones_kill_once()
    {
        var actor = Make();
        actor.TakeDamage(100, Vector3.Zero, true);
        host.RunSeconds(0.1f);
        // The second hit comes at 0.1 s, before the death at 0.25 s. It must neither bring a
        // second death nor change the credit, so Kills holds only the first hit's true.
        actor.TakeDamage(100, Vector3.Zero, false);
        Assert.Equal(0, actor.Deaths);
        host.RunSeconds(0.2f);
        Assert.Equal(1, actor.Deaths);
        Assert.Equal([true], actor.Kills);
        Assert.True(actor.IsDead);
        Assert.False(actor.HealthBar!.ActiveSelf);
        // Runs past 0.35 s, when a death started by the second hit would have come.
        host.RunSeconds(0.5f);
        Assert.Equal(1, actor.Deaths);
    }

    [Fact]
    public void A_death_plays_the_death_animation_and_stops_the_actor()
    {
        var actor = Make();
        var controller = new AnimatorController("Zombie");
        controller.AddState("Walk", 1f, loop: true);
        controller.AddTrigger("Death");
        actor.animator = actor.GameObject.AddComponent<Animator>();
        actor.animator.Controller = controller;
        var stops = 0;
        actor.OnDisableMovement += () => stops++;

        actor.Die(isPlayerKill: false);

        // Read before any frame runs, so this is the trigger as Die left it.
        Assert.True(actor.animator.GetBool("Death"));
        Assert.Equal(1, stops);
    }

    [Fact]
    public void A_hit_on_a_dead_actor_lowers_nothing_below_0_and_kills_no_second_time()
    {
        var actor = Make();
        actor.TakeDamage(100, Vector3.Zero, false);
        // Lets the first death happen, so the next hit meets an actor that is already dead.
        host.RunSeconds(0.3f);
        actor.TakeDamage(10, Vector3.Zero, false);
        host.RunSeconds(0.3f);
        Assert.Equal(0f, actor.health);
        Assert.Equal(1, actor.Deaths);
    }

    [Fact]
    public void Each_hit_spawns_blood_under_the_particle_manager_for_3_s()
    {
        // The manager has to exist before the hit, as the blood becomes its child.
        var particles = EngineObject.Instantiate(new Template("Particles", g => g.AddComponent<ParticleManager>()));
        var actor = Make(blood: new Template("Blood", g => g.AddComponent<ShapeRenderer>()));
        actor.TakeDamage(1, new Vector3(2, 1, 0), false);
        Assert.Equal(1, particles.Transform.ChildCount);
        Assert.Equal(new Vector3(2, 1, 0), particles.Transform.GetChild(0).Position);
        // One step of 0.05 s more than the blood's 3 s, so its removal has happened.
        host.RunSeconds(3.05f);
        Assert.Equal(0, particles.Transform.ChildCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeactivateMovement_raises_its_event_whatever_the_argument(bool willBeIdle)
    {
        var actor = Make();
        var raised = 0;
        actor.OnDisableMovement += () => raised++;
        actor.DeactivateMovement(willBeIdle);
        Assert.Equal(1, raised);
    }
}
