/*
 * Checks how the actor hub switches movers on and off through its events, and what a mover sets up
 * for itself. Each test gets a new host, a flat navigation area and one hub from the constructor.
 * Movers subscribe to the hub in their start step, so a test must run a frame before it broadcasts
 * anything to them.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Combat.Actors;

public sealed class ActorHubTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly ActorManager hub;

    public ActorHubTests()
    {
        // Built before any mover exists, as the movers carry navigation agents.
        NavigationWorld.Current.Build(new Vector3(-20, 0, -20), new Vector2(40, 40));
        hub = new GameObject("ActorManager").AddComponent<ActorManager>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a mover from a template with the parts it looks up: an actor and an agent on its own
    /// object and an animator on a child. A null speed leaves the component's default in place.
    /// </summary>
    private static Movement Mover(string name, float? speed = null)
    {
        Movement? made = null;
        EngineObject.Instantiate(new Template(name, g =>
        {
            g.AddComponent<Actor>();
            g.AddComponent<NavMeshAgent>();
            var body = new GameObject("Body");
            body.Transform.SetParent(g.Transform, false);
            body.AddComponent<Animator>();
            made = g.AddComponent<Movement>();
            // Set while the template is being built, because the agent's speed is read right after
            // instantiation with no frame in between.
            if (speed is { } s) made.defaultSpeed = s;
        }));
        return made!;
    }

    [Fact]
    public void A_mover_finds_its_parts_and_starts_at_its_default_speed()
    {
        var mover = Mover("Zombie");
        Assert.NotNull(mover.actor);
        Assert.NotNull(mover.animator);
        Assert.Equal(10.5f, mover.agent!.Speed);
        Assert.Equal(4f, Mover("Slow", 4f).agent!.Speed);
        mover.SetAgentSpeed(2f);
        Assert.Equal(2f, mover.agent.Speed);
    }

    [Fact]
    public void The_hub_stops_every_mover_and_one_restart_undoes_two_stops()
    {
        var movers = new[] { Mover("Player"), Mover("Zombie1"), Mover("Zombie2") };
        host.RunFrame(); // start steps subscribe

        hub.DeactivateAllActorMoves();
        // The second stop shows that stops are not counted: a single restart below brings
        // everything back.
        hub.DeactivateAllActorMoves();
        Assert.True(hub.isMovementDisabled);
        Assert.All(movers, m =>
        {
            Assert.False(m.isMovementEnable);
            Assert.False(m.agent!.Enabled);
            Assert.False(m.animator!.Enabled);
        });

        hub.ActivateAllActorMoves();
        Assert.False(hub.isMovementDisabled);
        Assert.All(movers, m =>
        {
            Assert.True(m.isMovementEnable);
            Assert.True(m.agent!.Enabled);
            Assert.True(m.animator!.Enabled);
        });
    }

    [Fact]
    public void A_mover_destroyed_before_the_hub_is_not_called_back()
    {
        var gone = Mover("Gone");
        var kept = Mover("Kept");
        host.RunFrame();
        EngineObject.DestroyImmediate(gone.GameObject);
        hub.DeactivateAllActorMoves();
        Assert.False(kept.isMovementEnable);
        // Fields of a destroyed component can still be read, and the unchanged value shows that
        // the hub did not call it.
        Assert.True(gone.isMovementEnable);

        // Set to false first, because a stray restart call would otherwise leave no trace.
        gone.isMovementEnable = false;
        hub.ActivateAllActorMoves();
        Assert.True(kept.isMovementEnable);
        Assert.False(gone.isMovementEnable);
        Assert.Empty(host.Lines(LogKind.Exception));
    }

    [Fact]
    public void The_player_pause_broadcasts_reach_only_their_listeners()
    {
        var zombie = Mover("Zombie");
        // Subscribes the zombie to the hub, so its staying enabled below means something.
        host.RunFrame();
        var log = new List<string>();
        hub.OnPlayerPauseSate += () => log.Add("pause");
        hub.OnPlayerContinueState += () => log.Add("continue");
        hub.StopPlayerMovement();
        hub.ContinuePlayerMovement();
        Assert.Equal(["pause", "continue"], log);
        Assert.True(zombie.isMovementEnable);
        Assert.False(hub.isMovementDisabled);
    }

    [Fact]
    public void A_second_hub_removes_only_its_component()
    {
        var go = new GameObject("second");
        var second = go.AddComponent<ActorManager>();
        // The duplicate is gone as soon as it is added, with no frame run, and the first hub stays
        // the instance.
        Assert.False(second.IsAlive);
        Assert.True(go.IsAlive);
        Assert.Same(hub, ActorManager.Instance);
    }
}
