using Stackfort.Engine;

namespace Stackfort.Game.Flow;

// Stand-ins for the buildings and their data, which the buildings work builds in Flow/Buildings: the least the
// machines need to run and be tested. This file goes when those land.

/// <summary>One row of a factory's per-level capacities and speed.</summary>
public sealed class FactoryUpgrade
{
    public int inputCount;
    public int outputCount;
    public float speedMultiplier = 1f;
}

/// <summary>A factory building's rows, row k for building level k.</summary>
public sealed class BuildingUpgradeData
{
    public List<FactoryUpgrade> FactoryUpgrades = new();

    public FactoryUpgrade GetUpgradeData(int level) => FactoryUpgrades[Math.Min(Math.Max(level, 0), FactoryUpgrades.Count - 1)];

    public FactoryUpgrade GetMaxUpgradeData() => FactoryUpgrades[^1];
}

/// <summary>A building's data: its saved level (-1 while locked).</summary>
public sealed class UnlockableObjectData
{
    public const string unlockableObjectLevelKey = "unlockableObjectLevelKey";

    public string Name = string.Empty;
    public bool IsDefault;
    public int LevelCount = 1;

    public event Action? OnLevelUpdate;

    public int Level
    {
        get => Preferences.GetInt(unlockableObjectLevelKey + Name, IsDefault ? 0 : -1);
        set
        {
            Preferences.SetInt(unlockableObjectLevelKey + Name, value);
            OnLevelUpdate?.Invoke();
        }
    }

    public bool IsUnlock => IsDefault || Level != -1;

    public bool IsReachFinalLevel => Level >= LevelCount - 1;
}

/// <summary>A buyable building: applies its level at start and initialises its factory when unlocked.</summary>
public class UnlockableObjectBase : Component
{
    public UnlockableObjectData? ObjectData;

    protected override void OnStart()
    {
        if (ObjectData is not null && ObjectData.IsUnlock) InitializeFactory();
    }

    public virtual void CompletePayment()
    {
        if (ObjectData is null || ObjectData.IsReachFinalLevel) return;
        ObjectData.Level += 1;
        if (ObjectData.Level == 0) InitializeFactory();
    }

    public void InitializeFactory()
    {
        var machine = GetComponentInChildren<Stackfort.Game.Production.FactoryMachineBase>(includeInactive: true);
        if (machine is null || ObjectData is null || !ObjectData.IsUnlock) return;
        GetComponentInChildren<Stackfort.Game.Production.FactoryStackBase>(includeInactive: true)?.Initialize();
        machine.Initialize();
    }
}
