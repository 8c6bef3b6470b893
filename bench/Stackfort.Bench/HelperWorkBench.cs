/*
 * Measures one frame of three engine runtimes that live side by side in one process. Setup builds
 * the empty one and the agents' one first, then hosts the game, writes saved progress, loads the
 * main scene, adds five lumberjack sites and plays the map until it is busy. EngineRuntime.Current
 * is shared by the three: the two comparison benchmarks swap it in and put it back, while
 * GameFrame does not touch it and relies on finding the game's runtime there. Warm-up and
 * measurement both go through GameFrame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackfort.Engine;
using Stackfort.Engine.Testing;
using Stackfort.Game;
using Stackfort.Game.Content;

namespace Stackfort.Bench;

/// <summary>
/// The first map's simulation frame with eight freed helpers at work (the map's lumberjack, junk man and cotton
/// man, and five more lumberjacks with homes, stores, belts and timber factories of their own), each cutting,
/// carrying, unloading, and its belt feeding its machine; a picker takes planks off full stacks so the lines keep
/// running. Against, in the same run: the bare engine frame of an empty runtime, and eight bare navigation agents
/// walking to and fro on an open grid.
/// </summary>
[MemoryDiagnoser]
public class HelperWorkBench
{
    /// <summary>
    /// Also fixes the length of the warm-up: 60 * 120 frames of this step are 120 simulated
    /// seconds.
    /// </summary>
    public const float Delta = 1f / 60f;
    /// <summary>
    /// Added to the three helper kinds unlocked through the preferences this must give 8, or Setup
    /// throws.
    /// </summary>
    public const int ExtraHelpers = 5;

    private TestHost game = null!;
    private EngineRuntime bare = null!;
    private EngineRuntime agentsOnly = null!;
    private readonly NavMeshAgent[] walkers = new NavMeshAgent[8];
    private readonly List<NarrativeCollector> helpers = new();
    /// <summary>
    /// Filled once at the end of Setup, so a stack registered later would not be served by
    /// GameFrame.
    /// </summary>
    private readonly List<FactoryStackBase> stacks = new();
    /// <summary>
    /// Carries on from the warm-up into the measured frames, so the round of the stacks is not
    /// restarted.
    /// </summary>
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleSink = null;
        bare = new EngineRuntime();
        AgentsSetup();

        game = new TestHost(Delta);
        // Saved progress has to be written before the scene loads, so that the map's objects find
        // it when they start.
        Preferences.SetInt("levelFirstTimeOpeningKey1", 0);
        Preferences.SetInt(TimberFactoryMachine.isTimberTutoCompletedKey, 1);
        Preferences.SetInt(IronFactory.isIronTutoCompletedKey, 1);
        Preferences.SetInt("isBaseUpgradeCompletedKeyMap1_BaseUpgrade0", 1);
        // Builds keys such as the level prefix followed by "Map1_TimberFactory", each set to level
        // 0.
        foreach (var factory in new[] { "TimberFactory", "IronFactory", "ClothFactory" }) Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + "Map1_" + factory, 0);
        foreach (var kind in new[] { NarrativeType.Lumberjack, NarrativeType.JunkMan, NarrativeType.Cottonman })
        {
            // Each kind needs its spawned flag, its state and the level of its home; for the
            // lumberjack the home key ends in "Map1_LumberjackHome".
            Preferences.SetInt(NarrativeData.SpawnedKeyPrefix + kind, 1);
            Preferences.SetInt(NarrativeData.CurrentStateKeyPrefix + kind, (int)NarrativeCurrentState.UnlockedState);
            Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + "Map1_" + kind + "Home", 0);
        }
        GameBootstrap.RegisterScenes();
        SceneManager.LoadScene(SceneNames.MainScene);
        // The managers must exist after these frames, since their Instance properties are used
        // below without a null check.
        game.RunFrames(3);
        foreach (var b in EngineObject.FindObjectsOfType<UnlockableObjectBase>(includeInactive: true)) b.GameObject.SetActive(true);

        var manager = NarrativeManager.Instance!;
        var timberRows = DataAssets.Require<BuildingUpgradeData>("Game/FactoryUpgrades/TimberFactory.json");
        // Remembers which helper belongs to which store until the stores' own look-up has run.
        var sites = new List<(NarrativeBuildingBase Store, NarrativeCollector Helper)>();
        for (var i = 0; i < ExtraHelpers; i++)
        {
            // Sites stand in a row at z = 24, with x running -24, -12, 0, 12, 24.
            var at = new Vector3(-24f + i * 12f, 0f, 24f);
            var root = new GameObject("BenchSite" + i);
            root.Transform.Position = at;
            var factoryData = new UnlockableObjectData { Name = "BenchTimber" + i };
            // The level is stored under the data's own name, before the factory is given that
            // data.
            Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + factoryData.Name, 0);
            factoryData.UnlockLevelsPriceLists.Add(new PriceList());
            var factoryObject = new GameObject("Factory");
            factoryObject.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Local to the site because the parent was set without keeping the world position: the
            // first factory lands at (-24 + 4, 0, 24 - 8) = (-20, 0, 16).
            factoryObject.Transform.LocalPosition = new Vector3(4f, 0f, -8f);
            var factory = FactoryLooks.Timber(factoryObject, timberRows);
            factory.ObjectData = factoryData;

            var homeObject = new GameObject("Home");
            homeObject.Transform.SetParent(root.Transform, worldPositionStays: false);
            var home = homeObject.AddComponent<UnlockableObjectBase>();
            var homeData = new UnlockableObjectData { Name = "BenchHome" + i, BaseUpgradeName = "BenchHome" + i };
            Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + homeData.Name, 0);
            homeData.UnlockLevelsPriceLists.Add(new PriceList());
            home.ObjectData = homeData;
            var info = homeObject.AddComponent<NarrativeBuildingInfo>();
            info.UnlockPoint = Point(homeObject.Transform, "UnlockPoint", new Vector3(-2.6f, 0f, -2.4f));
            // One transform serves as both points, so moving it moves both.
            info.LockPoint = info.UnlockPoint;
            var store = HelperContent.Store(homeObject.Transform, NarrativeType.Lumberjack);
            ConveyorContent.Build(root.Transform, "BenchConveyor" + i, store, factory);

            var data = new NarrativeData { Name = "BenchLumberjack" + i, NarrativeType = NarrativeType.Lumberjack, NarrivativeTemplate = HelperLooks.Template(NarrativeType.Lumberjack, "#B03A2E") };
            // These helpers have made-up names, so their unlocked state is set on the data itself
            // and must be there before Initialize reads it.
            data.IsNarrativeUnlock = true;
            data.CurrentNarrativeState = NarrativeCurrentState.UnlockedState;
            var helper = (NarrativeCollector)EngineObject.Instantiate(data.NarrivativeTemplate).GetComponent<NarrativeBase>()!;
            // The list is the source of the helper count checked below, so a helper left out of it
            // would make Setup throw.
            manager.NarrativeList.Add(helper);
            helper.Initialize(data, home);
            helper.Place(info.UnlockPoint.Position);
            sites.Add((store, helper));
        }
        // Gives the stores time to do their own look-up first; assigning the helpers earlier could
        // let that look-up replace them.
        game.RunFrames(30);
        // Every store of a kind looks up the first helper of that kind: hand each extra store its own.
        foreach (var (store, helper) in sites) store.narrative = helper;
        foreach (var h in manager.NarrativeList) helpers.Add((NarrativeCollector)h);
        stacks.AddRange(FactoryManager.Instance!.FactoryStackList);
        // Stops the run if the map yields another number of helpers, because the benchmark's name
        // and its eight-agent comparison depend on it.
        if (helpers.Count != 8) throw new InvalidOperationException($"{helpers.Count} helpers, not 8.");
        // Trips, belts, stores and the tween and routine lists reach their steady size here, not in the measured frames.
        for (var i = 0; i < 60 * 120; i++) GameFrame();
        // These totals only feed the printed line, which shows whether the helpers were really
        // working when measuring began.
        var stored = 0;
        foreach (var store in manager.NarrativeBuildingList) stored += store.StoreStackAmount;
        var belts = EngineObject.FindObjectsOfType<ConveyorBeltControl>().Sum(b => b.ResourceList.Count);
        Console.WriteLine($"// {helpers.Count} helpers ({helpers.Count(h => h.isCutting)} cutting, {helpers.Count(h => h.IsCarrying)} carrying, {helpers.Count(h => h.IsInThrowArea)} at their stores), {stored} items stored, {belts} on belts");
    }

    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    /// <summary>
    /// New objects and NavigationWorld.Current belong to the current runtime, so the agents'
    /// runtime is made current while they are built and the previous one is put back afterwards.
    /// </summary>
    private void AgentsSetup()
    {
        agentsOnly = new EngineRuntime();
        var current = EngineRuntime.Current;
        EngineRuntime.Current = agentsOnly;
        // The grid spans -40 to 40 on both axes with no obstacles, which leaves the turning points
        // at x = -30 and 30 well inside.
        NavigationWorld.Current.Build(new Vector3(-40f, 0f, -40f), new Vector2(80f, 80f), new List<NavStaticObstacle>());
        for (var i = 0; i < walkers.Length; i++)
        {
            var go = new GameObject("Walker" + i);
            // Eight parallel lanes 8 units apart, from z = -28 to z = 28.
            go.Transform.Position = new Vector3(-30f, 0f, -28f + i * 8f);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = 3.5f;
            walkers[i] = agent;
        }
        agentsOnly.Step(Delta);
        EngineRuntime.Current = current;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
        bare.Shutdown();
        agentsOnly.Shutdown();
    }

    [Benchmark(Baseline = true)]
    public void BareEngineFrame()
    {
        // Put back after the step, as the game's frame would otherwise run against the wrong
        // runtime.
        var current = EngineRuntime.Current;
        EngineRuntime.Current = bare;
        bare.Step(Delta);
        EngineRuntime.Current = current;
    }

    [Benchmark]
    public void EightBareAgentsWalking()
    {
        var current = EngineRuntime.Current;
        EngineRuntime.Current = agentsOnly;
        // An agent starting at x = -30 is sent to 30; once its path is gone x is positive, so it
        // is sent to -30. Testing PathPending as well keeps it from asking again while a request
        // waits.
        foreach (var agent in walkers)
        {
            // To and fro across the grid: a new destination at each end.
            if (!agent.HasPath && !agent.PathPending) agent.SetDestination(agent.Transform.Position with { X = agent.Transform.Position.X < 0f ? 30f : -30f });
        }
        agentsOnly.Step(Delta);
        EngineRuntime.Current = current;
    }

    [Benchmark]
    public void FirstMapWithEightWorkingHelpers() => GameFrame();

    private void GameFrame()
    {
        // One stack a frame is served, as the player would collect planks.
        var stack = stacks[frame++ % stacks.Count];
        // Two planks stay behind: a stack of three gives one up, a stack of two is passed over
        // until its next turn.
        if (stack.StackCollectableList.Count > 2)
        {
            var taken = stack.StackCollectableList[0];
            // The item leaves the stack before it goes to the pool, so the stack no longer lists
            // an object that may be handed out again.
            stack.RemoveOutput(taken);
            ResourcesObjectPooling.Instance!.AddObjectToPool(taken.GameObject);
        }
        game.RunFrame();
    }
}
