namespace Stackfort.Game.Flow;

/// <summary>The older saved format of the steps: names and completions by position.</summary>
public sealed class BaseUpgradeData
{
    public List<string> BaseUpgradeNameList = new();
    public List<bool> BaseUpgradeCompletementList = new();
}
