using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The base-upgrade steps in order, their saved completion and their events, and the one-time migration of the
/// older saved record. Raising a step's event is one occasion: every group it reaches rises by exactly one.
/// </summary>
public sealed class BaseUpgradeManager : Component
{
    public const string baseUpgradeInfoKey = "baseUpgradeInfoKey";
    public const string isFirstTimeBaseUpgradeChangedKey = "isFirstTimeBaseUpgradeChangedKey";

    public List<BaseUpgradeNewData> BaseUpgradeNewDataList = new();
    public int PlayerCapacityUpgradeAmount;
    public int index;
    public GameEvents BaseUpgradeEvent = new();
    public IntegerData UpgradeCapacity = new();
    public bool isRWUpgrade;

    public event Action? OnBedUpgrade;

    // The saved level of each group as it stood when the running occasion began.
    private readonly Dictionary<string, int> occasionLevels = new(StringComparer.Ordinal);
    private int occasionDepth;

    public static BaseUpgradeManager? Instance => SceneInstances.Get<BaseUpgradeManager>();

    protected override void OnCreate()
    {
        if (!SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject)) return;
        InitializBaseUpgradeInfo();
    }

    public void InitializBaseUpgradeInfo()
    {
        UpgradeCapacity.Value = PlayerCapacityUpgradeAmount;
        var older = JSONDataHelper.LoadData<BaseUpgradeData>(baseUpgradeInfoKey);
        if (Preferences.GetInt(isFirstTimeBaseUpgradeChangedKey, 0) != 1 && older is not null) InitializeUpgradeInfo(older);
        Preferences.SetInt(isFirstTimeBaseUpgradeChangedKey, 1);
    }

    /// <summary>Carries the older record's completions over to the steps, matching names with blanks removed.</summary>
    public void InitializeUpgradeInfo(BaseUpgradeData older)
    {
        var names = new List<string>(older.BaseUpgradeNameList);
        var done = new List<bool>(older.BaseUpgradeCompletementList);
        for (var s = BaseUpgradeNewDataList.Count - 1; s >= 0; s--)
        {
            var step = BaseUpgradeNewDataList[s];
            if (step.IsNew) continue;
            var wanted = step.OldName.Replace(" ", string.Empty, StringComparison.Ordinal);
            for (var p = Math.Min(names.Count, done.Count) - 1; p >= 0; p--)
            {
                if (names[p].Replace(" ", string.Empty, StringComparison.Ordinal) != wanted) continue;
                step.IsBaseUpgradeCompleted = done[p];
                names.RemoveAt(p);
                done.RemoveAt(p);
                break;
            }
        }
    }

    /// <summary>The first open step's name, remembering its position; null when every step is complete.</summary>
    public string? GetBaseUpgradeName()
    {
        for (var i = 0; i < BaseUpgradeNewDataList.Count; i++)
        {
            if (BaseUpgradeNewDataList[i].IsBaseUpgradeCompleted) continue;
            index = i;
            return BaseUpgradeNewDataList[i].Name;
        }
        return null;
    }

    /// <summary>The position of the first open step; the number of steps once every one is complete.</summary>
    public int GetLastcompleteIndex()
    {
        for (var i = 0; i < BaseUpgradeNewDataList.Count; i++)
        {
            if (!BaseUpgradeNewDataList[i].IsBaseUpgradeCompleted) return i;
        }
        return BaseUpgradeNewDataList.Count;
    }

    public GameEvent? GetBaseUpgradeEvent(out int stepIndex)
    {
        stepIndex = index;
        return index >= 0 && index < BaseUpgradeEvent.Events.Count ? BaseUpgradeEvent.Events[index] : null;
    }

    public void SaveBaseUpgradeInfo()
    {
        if (index >= 0 && index < BaseUpgradeNewDataList.Count) BaseUpgradeNewDataList[index].IsBaseUpgradeCompleted = true;
    }

    /// <summary>A reward completes a step out of order; the current one moves the main building on.</summary>
    public void RemoveFactoryEvent(int stepIndex)
    {
        BaseUpgradeNewDataList[stepIndex].IsBaseUpgradeCompleted = true;
        if (stepIndex == index) OnBedUpgrade?.Invoke();
    }

    public void UpdateBaseUpgrade() => OnBedUpgrade?.Invoke();

    /// <summary>
    /// A reward raises <paramref name="building"/> out of order: the step that would have opened its next level
    /// counts as done. A building without a step for its level (none authored) completes none.
    /// </summary>
    public static void CompleteStepOf(UnlockableObjectBase building)
    {
        var steps = Instance;
        var level = building.ObjectData.Level;
        var indices = building.BaseUpgradeEvetntIndexArr;
        if (steps is null || level < 0 || level >= indices.Length) return;
        var index = indices[level];
        if (index >= 0 && index < steps.BaseUpgradeNewDataList.Count) steps.RemoveFactoryEvent(index);
    }

    /// <summary>Raises a step's event, which is one occasion however it is raised.</summary>
    public static void RaiseStepEvent(GameEvent stepEvent) => stepEvent.Raise();

    /// <summary>Runs <paramref name="answers"/> so that each group it raises rises by one, however many members answer.</summary>
    public static void AsOneOccasion(Action answers)
    {
        var manager = Instance;
        if (manager is null)
        {
            answers();
            return;
        }
        manager.occasionDepth++;
        try
        {
            answers();
        }
        finally
        {
            if (--manager.occasionDepth == 0) manager.occasionLevels.Clear();
        }
    }

    /// <summary>Stores the group's level one above its saved value (as it stood when the occasion began) and returns it.</summary>
    public static int RaiseGroupLevel(UnlockableObjectData data)
    {
        var manager = Instance;
        var before = data.BaseUpgradeLevel;
        if (manager is not null && manager.occasionDepth > 0 && !manager.occasionLevels.TryAdd(data.BaseUpgradeName, before))
        {
            before = manager.occasionLevels[data.BaseUpgradeName];
        }
        data.BaseUpgradeLevel = before + 1;
        return before + 1;
    }
}
