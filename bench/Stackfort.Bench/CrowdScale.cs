using System.Globalization;
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Engine.Testing;
using Stackfort.Game;
using Stackfort.Game.Content;

namespace Stackfort.Bench;

/// <summary>
/// The zombie fight at growing crowds beside as many bare navigation agents, in one run: for 0, 30, 60, 120 and
/// 240 zombies chasing and hitting a player who cannot fall (nor they), the game frame, the cost of one zombie
/// over the empty scene, the trigger contacts each zombie adds, and the frame of the same number of bare agents
/// crowding one spot on an open grid, as the zombies crowd the player. Each figure is the median of several blocks of frames.
/// Usage: dotnet run -c Release --project bench/Stackfort.Bench -- crowd [--blocks N] [--frames N] [--crowds 0,30,...]
/// </summary>
public static class CrowdScale
{
    private const float Delta = 1f / 60f;
    private static readonly Vector3 Spot = new(0f, 0f, -20f);
    private static readonly int[] AllCrowds = [0, 30, 60, 120, 240];

    public static int Run(IReadOnlyList<string> args)
    {
        var blocks = 7;
        var frames = 120;
        var crowds = AllCrowds;
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            switch (args[i])
            {
                case "--blocks": blocks = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--crowds": crowds = args[i + 1].Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray(); break;
                default:
                    Console.Error.WriteLine($"crowd: unknown option '{args[i]}'");
                    return 2;
            }
        }
        EngineLog.ConsoleSink = null;
        // A pass thrown away first: on a busy machine the JIT's optimised code for the frame's methods comes late,
        // and the first crowd measured would pay for the slower code in its place.
        foreach (var crowd in crowds)
        {
            Fight(crowd, 1, frames);
            if (crowd > 0) BareAgents(crowd, 1, frames);
        }
        var rows = new List<(int Crowd, double GameUs, double AgentsUs, int Contacts, double Bytes)>();
        foreach (var crowd in crowds)
        {
            var (game, contacts, bytes) = Fight(crowd, blocks, frames);
            var agents = crowd == 0 ? 0.0 : BareAgents(crowd, blocks, frames);
            rows.Add((crowd, game, agents, contacts, bytes));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {crowd} zombies: {game:F1} us, {crowd} agents: {agents:F1} us, {contacts} contacts"));
        }
        var empty = rows[0];
        Console.WriteLine();
        Console.WriteLine($"Medians of {blocks} blocks of {frames} frames, in the frame thread's CPU time.");
        Console.WriteLine();
        Console.WriteLine("| zombies | game frame, ms | bare agents, ms | game / agents | per zombie, us | per bare agent, us | (game - empty) / agents | contacts per zombie | bytes a frame |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var r in rows)
        {
            var perZombie = r.Crowd == 0 ? double.NaN : (r.GameUs - empty.GameUs) / r.Crowd;
            var perAgent = r.Crowd == 0 ? double.NaN : r.AgentsUs / r.Crowd;
            var perContact = r.Crowd == 0 ? double.NaN : (r.Contacts - empty.Contacts) / (double)r.Crowd;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Crowd} | {r.GameUs / 1000:F3} | {r.AgentsUs / 1000:F3} | {Ratio(r.GameUs, r.AgentsUs)} | {Show(perZombie)} | {Show(perAgent)} | {Ratio(r.GameUs - empty.GameUs, r.AgentsUs)} | {Show(perContact)} | {r.Bytes:F0} |"));
        }
        return 0;
    }

    private static string Show(double v) => double.IsNaN(v) ? "" : v.ToString("F2", CultureInfo.InvariantCulture);

    private static string Ratio(double a, double b) => b > 0 ? (a / b).ToString("F2", CultureInfo.InvariantCulture) : "";

    private static (double Us, int Contacts, double Bytes) Fight(int crowd, int blocks, int frames)
    {
        var host = new TestHost(Delta);
        try
        {
            GameState.ResetForTests();
            MainSceneBuilder.ZombiesPerBatch = Math.Max(crowd, 1);
            GameBootstrap.RegisterScenes();
            SceneManager.LoadScene(SceneNames.MainScene);
            host.RunFrames(3);
            var hub = ActorManager.Instance!;
            hub.isBaseAttackEnabled = false;
            var player = hub.Player!;
            player.maxHealth = int.MaxValue / 2;
            player.health = player.maxHealth;
            var agent = player.GetComponent<NavMeshAgent>()!;
            agent.Warp(Spot);
            for (var i = 0; i < crowd; i++) hub.SpawnAIsSpecificPoint(0, 1, true, false);
            host.RunSeconds(2f);
            foreach (var zombie in hub.CurrentZombieList)
            {
                zombie._maxHealth = 1_000_000;
                zombie.health = zombie._maxHealth;
                zombie.GetComponent<AIMovement>()!.FollowThePlayer();
            }
            void Frame()
            {
                // Held in place: the crowd would shove the player across the map.
                agent.Warp(Spot);
                player.health = player.maxHealth;
                host.RunFrame();
            }
            for (var f = 0; f < 60 * 15; f++) Frame();
            var physics = host.Runtime.GetSystem<PhysicsWorld>()!;
            var times = new List<double>();
            var contacts = new List<int>();
            var bytes = new List<double>();
            for (var b = 0; b < blocks; b++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var clock = ThreadClock.Microseconds();
                for (var f = 0; f < frames; f++) Frame();
                times.Add((ThreadClock.Microseconds() - clock) / frames);
                bytes.Add((GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
                contacts.Add(physics.ContactCount);
            }
            if (hub.CurrentZombieList.Count != crowd) throw new InvalidOperationException($"{hub.CurrentZombieList.Count} zombies, not {crowd}.");
            return (Median(times), contacts.OrderBy(c => c).ElementAt(contacts.Count / 2), Median(bytes));
        }
        finally
        {
            host.Dispose();
            GameState.ResetForTests();
        }
    }

    private static double BareAgents(int count, int blocks, int frames)
    {
        var runtime = new EngineRuntime();
        var previous = EngineRuntime.Current;
        EngineRuntime.Current = runtime;
        try
        {
            NavigationWorld.Current.Build(new Vector3(-60f, 0f, -60f), new Vector2(120f, 120f), new List<NavStaticObstacle>());
            var agents = new NavMeshAgent[count];
            for (var i = 0; i < count; i++)
            {
                var go = new GameObject("Walker" + i);
                var angle = i * MathF.Tau / count;
                go.Transform.Position = new Vector3(MathF.Cos(angle) * 15f, 0f, MathF.Sin(angle) * 15f);
                agents[i] = go.AddComponent<NavMeshAgent>();
                agents[i].Speed = 3.5f;
            }
            void Frame()
            {
                foreach (var a in agents)
                {
                    // They crowd one spot, as the zombies crowd the player, and push each other there.
                    if (!a.HasPath && !a.PathPending) a.SetDestination(Vector3.Zero);
                }
                runtime.Step(Delta);
            }
            for (var f = 0; f < 300; f++) Frame();
            var times = new List<double>();
            for (var b = 0; b < blocks; b++)
            {
                var clock = ThreadClock.Microseconds();
                for (var f = 0; f < frames; f++) Frame();
                times.Add((ThreadClock.Microseconds() - clock) / frames);
            }
            return Median(times);
        }
        finally
        {
            runtime.Shutdown();
            EngineRuntime.Current = previous;
        }
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
