/*
 * Holds the scene's shared lists of factory stacks and machines, and switches three animation time
 * factors together between normal and upgraded values.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Game-scene singleton of the factory stacks and machines and the time factors of their animations.</summary>
public sealed class FactoryManager : Component
{
    public readonly List<FactoryStackBase> FactoryStackList = new();
    public readonly List<FactoryMachineBase> FactoryMachineList = new();

    public float FakeLogSpeedFactor = 1f;
    public float KnifeRotateSpeedFactor = 1f;
    public float IronColdingSpeedFactor = 1f;

    public static FactoryManager? Instance => SceneInstances.Get<FactoryManager>();

    protected override void OnCreate()
    {
        if (!SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject)) return;
        UpgradeSpeed(false);
    }

    public void UpgradeSpeed(bool isIncreased)
    {
        // These are time factors, so faster means smaller: true gives 0.5, false 1. They are
        // assigned, not multiplied, so repeated calls do not compound.
        var factor = isIncreased ? 0.5f : 1f;
        FakeLogSpeedFactor = factor;
        KnifeRotateSpeedFactor = factor;
        IronColdingSpeedFactor = factor;
    }
}
