using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The iron factory building: its rewarded-upgrade spot and the bring-scrap tutorial.</summary>
public sealed class IronFactory : FactoryBuildingBase
{
    public const string isIronTutoCompletedKey = "isIronTutoCompletedKey";
    public const int ScrapToBring = 5;

    public FactoryRwUpgrade? factoryRwUpgrade;

    private IronMachine? tutorialMachine;
    private int broughtScrap;
    private Routine? tutorial;

    public static bool isIronTutoCompleted
    {
        get => Preferences.GetInt(isIronTutoCompletedKey, 0) == 1;
        set => Preferences.SetInt(isIronTutoCompletedKey, value ? 1 : 0);
    }

    protected override void OnStart()
    {
        base.OnStart();
        factoryRwUpgrade = GetComponentInChildren<FactoryRwUpgrade>(includeInactive: true);
        CheckRwActivation();
        if (DataManager.MapLevel == 0 && ObjectData?.Level == 0) SetIronTuto();
    }

    public override void CompletePayment()
    {
        base.CompletePayment();
        CheckRwActivation();
        SetIronTuto();
    }

    public void CheckRwActivation() => FactoryRwUpgrade.CheckActivation(this, factoryRwUpgrade, onFirstMap: false, refreshTexts: true);

    public void SetIronTuto()
    {
        if (isIronTutoCompleted || tutorial is not null) return;
        tutorial = StartRoutine(IronTutoRoutine());
    }

    private IEnumerator IronTutoRoutine()
    {
        yield return new WaitForEndOfFrame();
        // Not built yet: the task panel "将废料放入铁厂" with its target of 5 and the unlock indicator (tutorial).
        tutorialMachine = GetComponentInChildren<IronMachine>(includeInactive: true);
        if (tutorialMachine is null) yield break;
        broughtScrap = 0;
        tutorialMachine.OnIronUpdateInput += CountScrap;
    }

    // Stands in for the task panel's counter until the tutorial panel exists.
    private void CountScrap()
    {
        if (++broughtScrap < ScrapToBring || tutorialMachine is null) return;
        tutorialMachine.OnIronUpdateInput -= CountScrap;
        isIronTutoCompleted = true;
        tutorial = null;
    }

    protected override void OnDestroy()
    {
        if (tutorialMachine is not null) tutorialMachine.OnIronUpdateInput -= CountScrap;
    }
}
