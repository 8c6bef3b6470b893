using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Combat.Actors;

public sealed class ActorHubTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly ActorManager hub;

    public ActorHubTests()
    {
        NavigationWorld.Current.Build(new Vector3(-20, 0, -20), new Vector2(40, 40));
        hub = new GameObject("ActorManager").AddComponent<ActorManager>();
    }

    public void Dispose() => host.Dispose();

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
        Assert.True(gone.isMovementEnable);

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
        Assert.False(second.IsAlive);
        Assert.True(go.IsAlive);
        Assert.Same(hub, ActorManager.Instance);
    }
}

public sealed class NavmeshSamplingTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_point_is_found_near_a_centre_on_the_ground()
    {
        host.Runtime.Reseed(7);
        NavigationWorld.Current.Build(new Vector3(-20, 0, -20), new Vector2(40, 40));
        var centre = new Vector3(3, 0, 4);
        for (var i = 0; i < 20; i++)
        {
            var p = QuorsksUtility.GetClosestNavmeshPos(centre, 5f, 1f);
            Assert.True(NavigationWorld.Current.Grid!.IsWalkable(p));
            Assert.True(Vector3.Distance(p, centre) <= 5f + 2f + 0.5f);
        }
    }

    [Fact]
    public void With_no_walkable_point_in_reach_it_answers_the_walkable_point_nearest_the_centre()
    {
        NavigationWorld.Current.Build(new Vector3(100, 0, 100), new Vector2(10, 10));
        var centre = new Vector3(0, 0, 0);
        var p = QuorsksUtility.GetClosestNavmeshPos(centre, 3f, 1f);
        Assert.True(NavigationWorld.Current.Grid!.IsWalkable(p));
        Assert.InRange(p.X, 100f, 101f);
        Assert.InRange(p.Z, 100f, 101f);
        Assert.Contains(host.Lines(LogKind.Warning), l => l.Contains("No walkable point"));
    }

    [Fact]
    public void With_nothing_walkable_it_answers_the_centre()
    {
        var centre = new Vector3(1, 0, 2);
        Assert.Equal(centre, QuorsksUtility.GetClosestNavmeshPos(centre, 3f, 1f));
    }
}
