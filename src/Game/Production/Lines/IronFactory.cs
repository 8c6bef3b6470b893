/*
 * Runs the iron factory's one-time task of feeding it scrap, and refreshes its rewarded upgrade on
 * start and after each payment. The task starts from either of those points unless it is saved as
 * completed or its routine handle is still held. The routine finds the building's own machine,
 * then either hands progress to the tutorial panel or, without one, counts the machine's input
 * events here.
 */
using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The iron factory building: its rewarded-upgrade spot and the bring-scrap tutorial.</summary>
public sealed class IronFactory : FactoryBuildingBase
{
    public const string isIronTutoCompletedKey = "isIronTutoCompletedKey";
    public const int ScrapToBring = 5;
    public const string BringScrapTask = "将废料放入铁厂";

    public FactoryRwUpgrade? factoryRwUpgrade;

    private IronMachine? tutorialMachine;
    private int broughtScrap;
    private Routine? tutorial;

    /// <summary>
    /// One saved flag shared by all iron factories; a missing key reads as not completed.
    /// </summary>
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
        // A null ObjectData fails the level test, so no task starts then.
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
        // Its own machine, whatever order the machines registered in.
        tutorialMachine = GetComponentInChildren<IronMachine>(includeInactive: true);
        if (tutorialMachine is null)
        {
            // Clearing the handle lets a later payment try again.
            tutorial = null;
            yield break;
        }
        var ui = UIManager.Instance;
        var panel = ui?.TutorialUI;
        if (panel is null)
        {
            // No task panel to count on: the factory counts the scrap itself.
            broughtScrap = 0;
            // The handle stays set on this path, so SetIronTuto cannot subscribe the counter
            // twice.
            tutorialMachine.OnIronUpdateInput += CountScrap;
            yield break;
        }
        var icon = ResourceManager.Instance?.GetResource(CollectableObjectType.Scrap)?.ResourceIcon ?? string.Empty;
        TutorialManager.Instance?.SetIronFacUI(BringScrapTask, ScrapToBring, icon);
        // Without a drop panel of its own the factory's feeding area is what the task points at.
        if ((throwAreaPanel?.Transform ?? tutorialMachine.ThrowAreaObj?.Transform) is { } drop && ui?.UnlockIndicator is { } indicator)
        {
            indicator.isTutorialActive = true;
            indicator.SetTarget(drop, new Vector3(3f, 3f, 3f));
        }
        panel.SubscribeIronInput(tutorialMachine);
        tutorial = null;
    }

    private void CountScrap()
    {
        // Calls one to four only count; the fifth unsubscribes and saves completion. The machine
        // raises the event for items the player feeds, not for a conveyor's, and the count itself
        // is not saved.
        if (++broughtScrap < ScrapToBring || tutorialMachine is null) return;
        tutorialMachine.OnIronUpdateInput -= CountScrap;
        isIronTutoCompleted = true;
    }

    protected override void OnDestroy()
    {
        // Removing a handler that was never added does nothing, so this suits both paths of the
        // routine.
        if (tutorialMachine is not null) tutorialMachine.OnIronUpdateInput -= CountScrap;
    }
}
