using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The timber factory building: its rewarded-upgrade spot and the first map's bring-logs tutorial.</summary>
public sealed class TimberFactory : FactoryBuildingBase
{
    public const int LogsToBring = 5;

    public FactoryRwUpgrade? factoryRwUpgrade;

    private TimberFactoryMachine? tutorialMachine;
    private int broughtLogs;
    private Routine? bringLogs;

    protected override void OnStart()
    {
        base.OnStart();
        factoryRwUpgrade = GetComponentInChildren<FactoryRwUpgrade>(includeInactive: true);
        CheckRwActivation();
        // The machine produces only once the tutorial has run: a run that ended before its five logs, or a
        // factory bought past the first zone, picks the task up again from its start.
        if ((ObjectData?.IsUnlock ?? false) && !TimberFactoryMachine.isTimberTutoCompleted) StartBringLogs();
    }

    public override void CompletePayment()
    {
        base.CompletePayment();
        CheckRwActivation();
        if (ObjectData?.Level == 0 && !TimberFactoryMachine.isTimberTutoCompleted) StartBringLogs();
    }

    public void CheckRwActivation() => FactoryRwUpgrade.CheckActivation(this, factoryRwUpgrade, onFirstMap: false, refreshTexts: true);

    private void StartBringLogs()
    {
        if (bringLogs is not null) return;
        bringLogs = StartRoutine(BringLogsRoutine());
    }

    private IEnumerator BringLogsRoutine()
    {
        var leads = TutorialController.LeadsTimberLine;
        var tutorial = TutorialManager.Instance;
        if (leads) tutorial?.DestroyArrowObj();
        yield return new WaitForEndOfFrame();
        tutorialMachine = GetComponentInChildren<TimberFactoryMachine>(includeInactive: true);
        if (tutorialMachine is null) yield break;
        var controller = tutorial?.Controller;
        if (leads && controller is not null && UIManager.Instance?.TutorialUI is not null)
        {
            TutorialController.isTimberFacTuto = true;
            controller.ShowFeedLogs(tutorialMachine);
            yield break;
        }
        broughtLogs = 0;
        tutorialMachine.OnTimberUpdateInput += CountLog;
    }

    // Off the tutorial (bought early or elsewhere) the machine still needs its five logs before it works.
    private void CountLog()
    {
        if (++broughtLogs < LogsToBring || tutorialMachine is null) return;
        tutorialMachine.OnTimberUpdateInput -= CountLog;
        tutorialMachine.SetOwnTutorial();
    }

    protected override void OnDestroy()
    {
        if (tutorialMachine is not null) tutorialMachine.OnTimberUpdateInput -= CountLog;
    }
}
