using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// Resumes the first map's later tutorial steps (rebuild, lumber mill, feeding logs, collecting planks, the
/// second wave, the next zone's gate) at each start of the game scene on its first zone, each step kept as a
/// saved flag. It also leads the lumberjack's two steps (its wood pile, then the lumber mill) and the timber
/// line's steps as they happen in play.
/// </summary>
public sealed class TutorialController : Component
{
    public const string RebuildKey = "isrebuildTutoKey";
    public const string TimberFacKey = "isTimberFacTutoKey";
    public const string TimberInputThrowKey = "isTimberInputThrowKey";
    public const string TimberGatherKey = "isTimberGatherKey";
    public const string SecondZombieKey = "isSecondZombieKey";

    public const string RebuildTask = "重建墙";
    public const string WoodPileTask = "建造木桩";
    public const string LumberMillTask = "建造木材工厂";
    public const string FeedLogsTask = "将原木运到木材厂";
    public const string PlanksTask = "收集木板";
    public const string SecondWaveTask = "Kill Zombies";
    public const int TimberTarget = 5;

    public static bool isRebuildTutoCompleted { get => Flag(RebuildKey); set => SetFlag(RebuildKey, value); }
    public static bool isTimberFacTuto { get => Flag(TimberFacKey); set => SetFlag(TimberFacKey, value); }
    public static bool isTimberInputThrow { get => Flag(TimberInputThrowKey); set => SetFlag(TimberInputThrowKey, value); }
    public static bool isTimberGather { get => Flag(TimberGatherKey); set => SetFlag(TimberGatherKey, value); }

    /// <summary>
    /// True once the second wave has been fought. Read in the same sense as the other flags: a fresh install
    /// (no key, 0) gets the wave once, and finishing it stores 1.
    /// </summary>
    public static bool isSecondZombie { get => Flag(SecondZombieKey); set => SetFlag(SecondZombieKey, value); }

    private static bool Flag(string key) => Preferences.GetInt(key, 0) == 1;

    private static void SetFlag(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);

    private static bool OnFirstZone => DataManager.MapLevel <= 0 && DataManager.ZoneLevel <= 0;

    /// <summary>
    /// The tutorial leads the timber line now: the walls are rebuilt on the first zone and the logs not yet fed.
    /// Off it (a factory bought early or elsewhere) the line teaches itself without the task panel.
    /// </summary>
    // The lumberjack's two steps come between the rebuilt wall and the lumber mill; a helper freed some other way
    // (an earlier save, a test map) leaves the panel to whatever step is on it.
    private static bool AtHelperSteps => OnFirstZone && isRebuildTutoCompleted && !isTimberFacTuto;

    public static bool LeadsTimberLine => OnFirstZone && isRebuildTutoCompleted && !isTimberInputThrow;

    /// <summary>What the resume decides at a scene start, from the saved flags and the helper's state.</summary>
    public enum Resume { Nothing, Rebuild, LumberMill, FeedLogs, CollectPlanks, SecondWave, NextZoneGate }

    /// <summary>
    /// The resume's decision table. <paramref name="helperFreed"/>: the current helper is neither waiting for
    /// help nor waiting for its home (none counts as not freed: its own flow comes first).
    /// </summary>
    public static Resume Decide(bool onFirstZone, bool coreDone, bool helperFreed)
    {
        if (!onFirstZone || !coreDone) return Resume.Nothing;
        if (!isRebuildTutoCompleted) return Resume.Rebuild;
        if (!helperFreed) return Resume.Nothing;
        if (!isTimberFacTuto) return Resume.LumberMill;
        if (!isTimberInputThrow) return Resume.FeedLogs;
        if (!isTimberGather) return Resume.CollectPlanks;
        if (!isSecondZombie) return Resume.SecondWave;
        return DataManager.ZoneLevel == 0 ? Resume.NextZoneGate : Resume.Nothing;
    }

    public static bool IsFreed(NarrativeBase? helper) =>
        helper is not null && helper.NarrativeCurrentState is not (NarrativeCurrentState.HelpState or NarrativeCurrentState.LockedState);

    private TutorialManager? Manager => GetComponent<TutorialManager>();

    protected override void OnStart()
    {
        if (OnFirstZone) StartRoutine(ResumeRoutine());
    }

    private IEnumerator ResumeRoutine()
    {
        yield return null;
        var manager = Manager;
        while (manager is not null && !manager.IsInitialized) yield return null;
        if (manager is null) yield break;
        CatchUpTimberLine();
        var decision = Decide(OnFirstZone, manager.IsAllCompleted(), IsFreed(NarrativeManager.Instance?.CurrentNarrative));
        var ui = UIManager.Instance;
        switch (decision)
        {
            case Resume.Rebuild:
                ResumeRebuild(manager, ui, ui?.TutorialUI);
                break;
            case Resume.LumberMill:
                StartRoutine(LumberMillRoutine(LumberjackHome(), 0.3f, 1.5f));
                break;
            case Resume.FeedLogs:
                yield return new WaitForSeconds(0.3f);
                var machine = TimberMachine();
                // The factory's own start may have shown the task already.
                if (machine is null || ui?.TutorialUI is not { } panel || panel.CountsTimberInput(machine)) break;
                ui.ActivateTutorialUI(true);
                manager.DestroyArrowObj();
                yield return new WaitForEndOfFrame();
                ShowFeedLogs(machine);
                break;
            case Resume.CollectPlanks:
                ui?.ActivateTutorialUI(true);
                yield return new WaitForSeconds(0.3f);
                ShowCollectPlanks(TimberMachine());
                break;
            case Resume.SecondWave:
                manager.SetSecondZombieTuto();
                break;
            case Resume.NextZoneGate:
                ZoneManager.Instance?.ActivateZoneTransitionArea();
                break;
        }
    }

    // A timber factory bought before the tutorial reached it taught itself: the steps it already covered are done.
    private static void CatchUpTimberLine()
    {
        if (!isTimberFacTuto && TimberFactoryBought()) isTimberFacTuto = true;
        if (isTimberFacTuto && !isTimberInputThrow && TimberFactoryMachine.isTimberTutoCompleted) isTimberInputThrow = true;
    }

    private static bool TimberFactoryBought()
    {
        foreach (var factory in FindObjectsOfType<TimberFactory>(includeInactive: true))
        {
            if (factory.ObjectData.IsUnlock) return true;
        }
        return false;
    }

    /// <summary>The first timber machine registered (the first map registers it first).</summary>
    public static TimberFactoryMachine? TimberMachine()
    {
        var machines = FactoryManager.Instance?.FactoryMachineList;
        if (machines is null) return null;
        foreach (var machine in machines)
        {
            if (machine is TimberFactoryMachine timber) return timber;
        }
        return null;
    }

    private static void ResumeRebuild(TutorialManager manager, UIManager? ui, UITutorial? panel)
    {
        ui?.ActivateTutorialUI(true);
        var destroyed = ActorManager.Instance?.DestroyedWallList;
        var wall = TutorialManager.FirstLockedWall();
        if (destroyed is not null && wall is not null && !destroyed.Contains(wall)) destroyed.Add(wall);
        // The count restarts from the walls actually bought, so a saved count from an earlier start cannot overshoot.
        if (destroyed is not { Count: > 0 })
        {
            NothingToRebuild();
            return;
        }
        manager.SetManualUI(RebuildTask, destroyed.Count, 0);
        panel?.SubscribeRebuild(destroyed);
        manager.SetTutoArrow(RebuildArrow(destroyed[0]), new Vector3(90f, 0f, 0f), TutorialManager.ArrowTarget(destroyed[0]));
    }

    /// <summary>
    /// No wall fell in the attack (the zombies turned on the player first), or none is left locked: a task of
    /// 0 walls would wait for nothing, and the helper its rebuilt wall frees would never come. The step counts
    /// as done and the ring's helper is freed.
    /// </summary>
    public static void NothingToRebuild()
    {
        isRebuildTutoCompleted = true;
        var ui = UIManager.Instance;
        ui?.TutorialUI?.DropRebuild();
        ui?.ActivateTutorialUI(false);
        var walls = UnlockableObjectManager.Instance?.WallDataList;
        var ring = walls is { Count: > 0 } && walls[0].WallList.Count > 0
            ? walls[0].WallList[0].GetComponentInParent<WallBunch>(includeInactive: true)
            : null;
        var helpers = NarrativeManager.Instance;
        if (ring is not null && helpers is not null && helpers.Find(ring.NarrativeType) is null) helpers.SpawnNarrative(ring.NarrativeType, false);
    }

    /// <summary>Where the arrow stands for a wall to rebuild: 10 units in front of it, just off its ground.</summary>
    public static Vector3 RebuildArrow(UnlockableObjectBase wall)
    {
        var t = wall.Transform;
        return t.Position - t.Forward * 10f + t.Up * 0.2f;
    }

    // The first store of the map is the lumberjack's, beside his home.
    private static UnlockableObjectBase? LumberjackHome()
    {
        var stores = NarrativeManager.Instance?.NarrativeBuildingList;
        return stores is { Count: > 0 } ? stores[0].GetComponentInParent<LumberjackHome>(includeInactive: true) : null;
    }

    /// <summary>The lumberjack has reached its home's lock point: ask for its wood pile (first zone of the first map).</summary>
    public void HelperLocked(NarrativeBase helper)
    {
        if (!AtHelperSteps || helper.NarrativeType != NarrativeType.Lumberjack || helper.IsHomeUnlocked) return;
        StartRoutine(WoodPileRoutine(helper));
    }

    private IEnumerator WoodPileRoutine(NarrativeBase helper)
    {
        var manager = Manager;
        if (manager is null) yield break;
        manager.SetManualUI(WoodPileTask, 0, 0);
        UIManager.Instance?.TutorialUI?.DeactivateAmountObj(true);
        yield return new WaitForSeconds(0.1f);
        var home = helper.unlockableObjectBase;
        if (home is null || IsNull(home) || home.UnlockControlBaseList.Count == 0) yield break;
        var area = home.UnlockableControlBase;
        var at = area.GroundLabel is { } label ? label.Transform.Position : area.Transform.Position;
        manager.DestroyArrowObj();
        manager.SetTutoArrow(new Vector3(at.X - 8f, 0.2f, at.Z), new Vector3(90f, 0f, -90f), area.Transform);
    }

    /// <summary>The lumberjack's home is bought: on to the lumber mill (first zone of the first map).</summary>
    public void HelperHomeBought(NarrativeBase helper)
    {
        if (helper.NarrativeType != NarrativeType.Lumberjack) return;
        if (LeadsTimberLine && TimberFactoryBought())
        {
            MillAlreadyStanding();
            return;
        }
        if (!AtHelperSteps) return;
        UIManager.Instance?.ActivateTutorialUI(false);
        Manager?.DestroyArrowObj();
        StartRoutine(LumberMillRoutine(helper.unlockableObjectBase, 1f, 0.5f));
    }

    // The mill was bought before the lumberjack's home: it is not asked for again, its logs are.
    private void MillAlreadyStanding()
    {
        CatchUpTimberLine();
        if (isTimberInputThrow || TimberMachine() is not { } machine) return;
        Manager?.DestroyArrowObj();
        UIManager.Instance?.ActivateTutorialUI(true);
        ShowFeedLogs(machine);
    }

    private IEnumerator LumberMillRoutine(UnlockableObjectBase? home, float visitWait, float arrowWait)
    {
        var manager = Manager;
        if (manager is null) yield break;
        manager.DestroyArrowObj();
        var visit = manager.SetTutorialCamera(1, 1f, true);
        yield return new WaitForSeconds(visitWait);
        var mill = LumberMill(home);
        if (mill is not null && mill.UnlockControlBaseList.Count > 0)
        {
            var area = mill.UnlockableControlBase;
            var at = area.GroundLabel is { } label ? label.Transform.Position : area.Transform.Position;
            manager.SetTutoArrow(new Vector3(at.X + 8f, 0.2f, at.Z), new Vector3(90f, 0f, 90f), area.Transform);
        }
        yield return new WaitForSeconds(arrowWait);
        CameraController.Instance?.BackToPlayer(0.25f, true);
        manager.EndVisit(visit);
        yield return new WaitForSeconds(0.25f);
        var ui = UIManager.Instance;
        ui?.ActivateTutorialUI(false);
        manager.SetManualUI(LumberMillTask, 0, 0);
        ui?.TutorialUI?.DeactivateAmountObj(true);
    }

    // The home names the mill as its next step where the map does; else the map's own timber factory.
    private static UnlockableObjectBase? LumberMill(UnlockableObjectBase? home)
    {
        if (home?.NextStepUnlockableBuilding is { } next) return next;
        return FindObjectOfType<TimberFactory>(includeInactive: true);
    }

    /// <summary>
    /// The bring-logs task on <paramref name="machine"/>: the panel counts its fed logs, the indicator marks the
    /// factory's drop panel and the arrow its drop area. Shown once, whoever asks first (the purchase or a restart).
    /// </summary>
    public void ShowFeedLogs(TimberFactoryMachine machine)
    {
        var manager = Manager;
        var ui = UIManager.Instance;
        var panel = ui?.TutorialUI;
        if (manager is null || panel is null || panel.CountsTimberInput(machine)) return;
        manager.SetManualUI(FeedLogsTask, TimberTarget, 0);
        var building = machine.unlockableObjectBase;
        // Without a drop panel of its own the factory's feeding area is what the task points at.
        if ((building?.throwAreaPanel?.Transform ?? machine.ThrowAreaObj?.Transform) is { } marked && ui?.UnlockIndicator is { } indicator)
        {
            indicator.isTutorialActive = true;
            indicator.SetTarget(marked, new Vector3(3f, 3f, 3f));
        }
        panel.SubscribeTimberInput(machine);
        var dropArea = machine.ThrowAreaObj?.Transform ?? machine.Transform;
        var drop = dropArea.Position;
        manager.DestroyArrowObj();
        manager.SetTutoArrow(new Vector3(drop.X + 10f, 0.2f, drop.Z), new Vector3(90f, 0f, 90f), dropArea);
    }

    /// <summary>The plank task: 5 planks held, the arrow beside the machine's plank stack.</summary>
    public void ShowCollectPlanks(TimberFactoryMachine? machine)
    {
        var manager = Manager;
        if (manager is null) return;
        manager.SetManualUI(PlanksTask, TimberTarget, 1);
        if (machine?.StoreLabel is { } label)
        {
            var at = label.Position;
            manager.DestroyArrowObj();
            manager.SetTutoArrow(new Vector3(at.X + 10f, 0.2f, at.Z), new Vector3(90f, 0f, 90f), label);
        }
        UIManager.Instance?.TutorialUI?.SubscribePlanks();
    }
}
