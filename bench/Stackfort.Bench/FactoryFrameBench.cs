using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackfort.Engine;
using Stackfort.Engine.Testing;
using Stackfort.Game;
using Stackfort.Game.Content;

namespace Stackfort.Bench;

/// <summary>
/// The first map's simulation frame with ten factories at work (the map's four and six more of the same lines),
/// about 400 items lying in their cells and stacks or flying between them, against the bare engine frame of an
/// empty runtime in the same run. A conveyor stand-in keeps every input topped up and a picker takes outputs off
/// full stacks, so the machines never stop.
/// </summary>
[MemoryDiagnoser]
public class FactoryFrameBench
{
    public const float Delta = 1f / 60f;
    public const int ExtraFactories = 6;

    private TestHost game = null!;
    private EngineRuntime bare = null!;
    private readonly List<FactoryMachineBase> machines = new();
    private readonly List<FactoryStackBase> stacks = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleSink = null;
        bare = new EngineRuntime();
        game = new TestHost(Delta);
        Preferences.SetInt(TimberFactoryMachine.isTimberTutoCompletedKey, 1);
        Preferences.SetInt(IronFactory.isIronTutoCompletedKey, 1);
        Preferences.SetInt("levelFirstTimeOpeningKey1", 0);
        foreach (var name in new[] { "TimberFactory", "IronFactory", "AmmoFactory", "ClothFactory" })
        {
            // The top level: the largest cells and stacks.
            Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + "Map1_" + name, 9);
        }
        GameBootstrap.RegisterScenes();
        SceneManager.LoadScene(SceneNames.MainScene);
        game.RunFrames(3);
        foreach (var b in EngineObject.FindObjectsOfType<UnlockableObjectBase>(includeInactive: true)) b.GameObject.SetActive(true);

        var looks = new Func<GameObject, BuildingUpgradeData, UnlockableObjectBase>[] { FactoryLooks.Timber, FactoryLooks.Iron, FactoryLooks.Ammo, FactoryLooks.Cloth };
        var rows = new[] { "TimberFactory", "IronFactory", "AmmoFactory", "ClothFactory" };
        // Mostly timber, the line with the largest cells and stack, so that the ten hold about 400 items.
        int[] lines = [0, 0, 3, 0, 1, 0];
        for (var i = 0; i < ExtraFactories; i++)
        {
            var line = lines[i];
            var at = new Vector3(-30f + i * 12f, 0f, -40f);
            var data = new UnlockableObjectData { Name = "BenchFactory" + i, IsDefault = true };
            Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + data.Name, 9);
            data.UnlockLevelsPriceLists.Add(new PriceList());
            var table = DataAssets.Require<BuildingUpgradeData>($"Game/FactoryUpgrades/{rows[line]}.json");
            EngineObject.Instantiate(new Template("BenchFactory" + i, g =>
            {
                g.Transform.Position = at;
                looks[line](g, table).ObjectData = data;
            }));
        }
        game.RunFrames(30);
        machines.AddRange(FactoryManager.Instance!.FactoryMachineList);
        stacks.AddRange(FactoryManager.Instance.FactoryStackList);
        if (machines.Count != 10) throw new InvalidOperationException($"{machines.Count} machines at work, not 10.");
        // Cells, stacks and the tween and routine lists reach their steady size here, not in the measured frames.
        for (var i = 0; i < 60 * 60; i++) GameFrame();
        var items = machines.Sum(m => m.InputResourceHolders.Sum(h => h.InputAmount)) + stacks.Sum(s => s.StackAmount);
        Console.WriteLine($"// {machines.Count} machines, {items} items in cells and stacks or flying to them");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
        bare.Shutdown();
    }

    [Benchmark(Baseline = true)]
    public void BareEngineFrame()
    {
        var current = EngineRuntime.Current;
        EngineRuntime.Current = bare;
        bare.Step(Delta);
        EngineRuntime.Current = current;
    }

    [Benchmark]
    public void FirstMapWithTenWorkingFactories() => GameFrame();

    private void GameFrame()
    {
        // One machine a frame is served, as a conveyor and a collector would.
        var i = frame++ % machines.Count;
        var machine = machines[i];
        var row = machine.CurrentRow;
        if (row is { } r)
        {
            foreach (var input in machine.InputResourceHolders)
            {
                if (input.InputAmount >= r.inputCount - 1) continue;
                var item = ResourcesObjectPooling.Instance!.GetObjectFromPool(input.InputType)!.GetComponent<CollectableObject>()!;
                machine.TakeResourceFromConveyorBelt(item, 4f, null);
            }
            var stack = stacks[i];
            if (stack.StackAmount >= r.outputCount - 2 && stack.StackCollectableList.Count > 0)
            {
                var taken = stack.StackCollectableList[0];
                stack.RemoveOutput(taken);
                ResourcesObjectPooling.Instance!.AddObjectToPool(taken.GameObject);
            }
        }
        game.RunFrame();
    }
}
