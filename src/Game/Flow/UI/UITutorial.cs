using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The tutorial task panel: a text, an icon and a "{n}/{target}" counter. Its counters are subscribed to game
/// events by the tutorial; each rewrites the counter, and at the target completes the step and starts the next.
/// Also shows the short floating message of the boosts.
/// </summary>
public sealed class UITutorial : Component
{
    public const string currentAmountKey = "currentAmountKey";
    public const float MessageRise = 500f;
    public const float MessageSeconds = 2f;

    public int maxAmount;
    public Image? Icon;
    public TextLabel? TutorialName;
    public TextLabel? AmountText;
    public TextLabel? UIAnimationText;
    public GameObject? AmountObj;
    public List<string> IconList = new();
    public TutorialController? tutorialController;
    public GameObject? CapacityTutoObj;
    public GameObject? AllTutoPanelObj;

    /// <summary>The running count of the counting steps, kept across restarts.</summary>
    public static int currentAmount
    {
        get => Preferences.GetInt(currentAmountKey, 0);
        set => Preferences.SetInt(currentAmountKey, value);
    }

    /// <summary>The walls the rebuild step waits for; only their purchase counts.</summary>
    public readonly List<UnlockableObjectBase> RebuildWalls = new();

    private ResourceData? logs;
    private TimberFactoryMachine? timberMachine;
    private IronMachine? ironMachine;
    private ResourceData? planks;
    private float messageBaseY;

    private static TutorialManager? Manager => TutorialManager.Instance;

    private static ResourceData? Resource(CollectableObjectType kind) => ResourceManager.Instance?.GetResource(kind);

    protected override void OnStart() => StartRoutine(StartStep());

    protected override void OnDisable() => Manager?.TaskHidden();

    private IEnumerator StartStep()
    {
        if (DataManager.MapLevel == 0)
        {
            tutorialController = Manager?.GetComponent<TutorialController>();
            yield return null;
            var manager = Manager;
            if (DataManager.ZoneLevel == 0 && manager is not null)
            {
                if (!manager.IsCurrentTutoCompleted(TutorialType.ChopLog))
                {
                    UpdateChopAmount();
                    yield break;
                }
                if (!manager.IsCurrentTutoCompleted(TutorialType.UnlockWall)) UpdateUnlockWall();
            }
        }
        yield return null;
    }

    protected override void OnDestroy()
    {
        // The events outlive the panel (static ones and resources of a kept scene): leave no handler behind.
        if (logs is not null) logs.OnResourceUpdate -= UpdateChopAmount;
        if (planks is not null) planks.OnResourceUpdate -= SetTimberCollectAmount;
        DataManager.OnObjectUnlocked -= UpdateUnlockWall;
        DataManager.OnObjectUnlocked -= SetRebuildAmount;
        DataManager.OnKilledZombieAmount -= UpdateAmount;
        DataManager.OnKilledZombieAmount -= SetSecondZombieTuto;
        if (timberMachine is not null) timberMachine.OnTimberUpdateInput -= SetTimberInputAmount;
        if (ironMachine is not null) ironMachine.OnIronUpdateInput -= ThrowScrapToIronFacTuto;
    }

    public void SetTutorialUI(string tutoName, string? icon, int maxAmount)
    {
        if (AmountObj is not null) AmountObj.SetActive(true);
        if (TutorialName is not null) TutorialName.Value = tutoName;
        if (Icon is not null) Icon.Sprite = icon;
        this.maxAmount = maxAmount;
        WriteCount(currentAmount);
    }

    public void DeactivateAmountObj(bool isDisable) => AmountObj?.SetActive(!isDisable);

    public void InitializeCurrentTuto(TutorialType type)
    {
        var manager = Manager;
        switch (type)
        {
            case TutorialType.ChopLog:
                SubscribeLogs();
                manager?.SpawnTutorialArrow(TutorialType.ChopLog, false, false, true);
                break;
            case TutorialType.UnlockWall:
                Resubscribe(ref unlockWallOn, UpdateUnlockWall);
                manager?.SpawnTutorialArrow(TutorialType.UnlockWall, true, true, false);
                break;
            case TutorialType.KillZombie:
                SubscribeKills();
                KillTarget(manager);
                manager?.SetZombieTuto();
                currentAmount = 0;
                break;
        }
    }

    public void CompleteCurrentTuto(TutorialType type) => StartRoutine(CompleteRoutine(type));

    private IEnumerator CompleteRoutine(TutorialType type)
    {
        var manager = Manager;
        var walls = UnlockableObjectManager.Instance;
        switch (type)
        {
            case TutorialType.ChopLog:
                if (logs is not null) logs.OnResourceUpdate -= UpdateChopAmount;
                logs = null;
                Resubscribe(ref unlockWallOn, UpdateUnlockWall);
                walls?.SpawnInitialUnlockables();
                yield return new WaitForSeconds(0.2f);
                manager?.SpawnTutorialArrow(TutorialType.UnlockWall, true, true, false);
                manager?.DestroyArrowObj();
                break;
            case TutorialType.UnlockWall:
                DataManager.OnObjectUnlocked -= UpdateUnlockWall;
                unlockWallOn = false;
                SubscribeKills();
                KillTarget(manager);
                yield return new WaitForSeconds(0.2f);
                manager?.SetZombieTuto();
                walls?.DeactiveWallLabel(true);
                break;
            case TutorialType.KillZombie:
                DataManager.OnKilledZombieAmount -= UpdateAmount;
                killsOn = false;
                var destroyed = ActorManager.Instance?.DestroyedWallList;
                SetRebuildWalls(destroyed);
                Resubscribe(ref rebuildOn, SetRebuildAmount);
                maxAmount = RebuildWalls.Count;
                yield return new WaitForSeconds(0.2f);
                break;
        }
        manager?.CompleteCurrentTutorial(type);
    }

    private bool unlockWallOn;
    private bool killsOn;
    private bool rebuildOn;
    private bool secondWaveOn;

    // Every subscription here goes through a flag so a repeated set-up never adds a handler twice.
    private static void Resubscribe(ref bool on, Action handler)
    {
        if (on) return;
        DataManager.OnObjectUnlocked += handler;
        on = true;
    }

    private void SubscribeLogs()
    {
        var found = Resource(CollectableObjectType.Log);
        if (found is null || ReferenceEquals(found, logs)) return;
        logs = found;
        logs.OnResourceUpdate += UpdateChopAmount;
    }

    // Kills count from the moment the attack starts, seconds before the kill task's panel sets its target: until
    // then the target on display is another step's (or 0 after a restart), which would end the step at once.
    private void KillTarget(TutorialManager? manager)
    {
        if (manager is not null && manager.TutorialDataInfo.Length > (int)TutorialType.KillZombie)
            maxAmount = manager.TutorialDataInfo[(int)TutorialType.KillZombie].MaxAmount;
    }

    private void SubscribeKills()
    {
        if (killsOn) return;
        DataManager.OnKilledZombieAmount += UpdateAmount;
        killsOn = true;
    }

    /// <summary>The rebuild step's counter, counting only the purchase of <paramref name="walls"/>.</summary>
    public void SubscribeRebuild(IEnumerable<UnlockableObjectBase>? walls)
    {
        SetRebuildWalls(walls);
        Resubscribe(ref rebuildOn, SetRebuildAmount);
        currentAmount = Rebuilt();
        WriteCount(currentAmount);
    }

    private int Rebuilt()
    {
        var rebuilt = 0;
        foreach (var wall in RebuildWalls)
        {
            if (!IsNull(wall) && wall.ObjectData.IsUnlock) rebuilt++;
        }
        return rebuilt;
    }

    private void SetRebuildWalls(IEnumerable<UnlockableObjectBase>? walls)
    {
        RebuildWalls.Clear();
        if (walls is not null) RebuildWalls.AddRange(walls);
    }

    /// <summary>The second wave's kill counter.</summary>
    public void SubscribeSecondZombie()
    {
        if (secondWaveOn) return;
        DataManager.OnKilledZombieAmount += SetSecondZombieTuto;
        secondWaveOn = true;
    }

    /// <summary>The bring-logs counter: each log the player feeds into <paramref name="machine"/>.</summary>
    public void SubscribeTimberInput(TimberFactoryMachine machine)
    {
        if (ReferenceEquals(machine, timberMachine)) return;
        if (timberMachine is not null) timberMachine.OnTimberUpdateInput -= SetTimberInputAmount;
        timberMachine = machine;
        machine.OnTimberUpdateInput += SetTimberInputAmount;
    }

    public bool CountsTimberInput(TimberFactoryMachine machine) => ReferenceEquals(machine, timberMachine);

    /// <summary>The bring-scrap counter on the iron machine; asking again for the same machine counts once.</summary>
    public void SubscribeIronInput(IronMachine machine)
    {
        if (ReferenceEquals(machine, ironMachine)) return;
        if (ironMachine is not null) ironMachine.OnIronUpdateInput -= ThrowScrapToIronFacTuto;
        ironMachine = machine;
        machine.OnIronUpdateInput += ThrowScrapToIronFacTuto;
    }

    /// <summary>The plank counter of the timber line's last step.</summary>
    public void SubscribePlanks()
    {
        var found = Resource(CollectableObjectType.Timber);
        if (found is null || ReferenceEquals(found, planks)) return;
        planks = found;
        planks.OnResourceUpdate += SetTimberCollectAmount;
        // Planks already on the back count from the start (a restart keeps them), not from the next pick-up.
        SetTimberCollectAmount();
    }

    private void WriteCount(int count)
    {
        if (AmountText is not null) AmountText.Value = string.Format("{0}/{1}", count, maxAmount);
    }

    // A count that jumps past the target (an item stack, a saved count) still completes: every counter tests >=.
    private bool Counted(int count)
    {
        WriteCount(count);
        return count >= maxAmount;
    }

    public void UpdateChopAmount()
    {
        if (Counted(Resource(CollectableObjectType.Log)?.ResourceAmount ?? 0)) CompleteCore();
    }

    public void UpdateUnlockWall()
    {
        if (Counted(DataManager.UnlockedObjectCount)) CompleteCore();
    }

    public void UpdateAmount()
    {
        if (CountOne()) CompleteCore();
    }

    /// <summary>One more on the saved count; at the target the count starts again from 0 for the next step.</summary>
    private bool CountOne()
    {
        var count = currentAmount + 1;
        currentAmount = count;
        if (!Counted(count)) return false;
        currentAmount = 0;
        return true;
    }

    private static void ReleaseIndicator()
    {
        var ui = UIManager.Instance;
        if (ui?.UnlockIndicator is not null) ui.UnlockIndicator.isTutorialActive = false;
    }

    private void CompleteCore()
    {
        var manager = Manager;
        if (manager is not null) CompleteCurrentTuto(manager.CurrentTutoType);
    }

    public void SetRebuildAmount()
    {
        var rebuilt = Rebuilt();
        // Counted from the tracked walls themselves: any other purchase raises this event too.
        currentAmount = rebuilt;
        if (!Counted(rebuilt)) return;
        currentAmount = 0;
        StartRoutine(RebuildDone());
    }

    /// <summary>The rebuild step ends without a wall to count.</summary>
    public void DropRebuild()
    {
        DataManager.OnObjectUnlocked -= SetRebuildAmount;
        rebuildOn = false;
        RebuildWalls.Clear();
    }

    private IEnumerator RebuildDone()
    {
        UnlockableObjectManager.Instance?.DeactiveWallLabel(true);
        // The flags live in the preferences, so the step is stored as done whether or not this panel found the
        // controller at its start (it is taken on the first map only).
        TutorialController.isRebuildTutoCompleted = true;
        yield return new WaitForSeconds(0.25f);
        DataManager.OnObjectUnlocked -= SetRebuildAmount;
        rebuildOn = false;
        UIManager.Instance?.ActivateTutorialUI(false);
    }

    public void SetTimberInputAmount()
    {
        if (!CountOne()) return;
        var machine = timberMachine;
        if (machine is not null)
        {
            machine.OnTimberUpdateInput -= SetTimberInputAmount;
            timberMachine = null;
            machine.SetOwnTutorial();
        }
        ReleaseIndicator();
        Manager?.DestroyArrowObj();
        StartRoutine(TimberInputDone());
    }

    private IEnumerator TimberInputDone()
    {
        yield return new WaitForSeconds(0.25f);
        TutorialController.isTimberInputThrow = true;
        UIManager.Instance?.ActivateTutorialUI(false);
    }

    public void SetTimberCollectAmount()
    {
        if (!Counted(Resource(CollectableObjectType.Timber)?.ResourceAmount ?? 0)) return;
        Manager?.DestroyArrowObj();
        if (planks is not null) planks.OnResourceUpdate -= SetTimberCollectAmount;
        planks = null;
        StartRoutine(TimberCollectDone());
    }

    private IEnumerator TimberCollectDone()
    {
        yield return new WaitForSeconds(0.25f);
        TutorialController.isTimberGather = true;
        ZoneManager.Instance?.ActivateZoneTransitionArea();
        Manager?.SetNewAreaTuto();
        UIManager.Instance?.ActivateTutorialUI(false);
    }

    public void ThrowScrapToIronFacTuto()
    {
        if (!CountOne()) return;
        ReleaseIndicator();
        IronFactory.isIronTutoCompleted = true;
        if (ironMachine is not null) ironMachine.OnIronUpdateInput -= ThrowScrapToIronFacTuto;
        ironMachine = null;
        StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(0.25f);
        UIManager.Instance?.ActivateTutorialUI(false);
    }

    public void SetSecondZombieTuto()
    {
        if (!CountOne()) return;
        DataManager.OnKilledZombieAmount -= SetSecondZombieTuto;
        secondWaveOn = false;
        StartRoutine(SecondWaveDone());
    }

    private IEnumerator SecondWaveDone()
    {
        yield return new WaitForSeconds(2f);
        ZoneManager.Instance?.ActivateZoneTransitionArea();
        Manager?.SetNewAreaTuto();
        TutorialController.isSecondZombie = true;
        // The last task of the tutorial: from here on the watchtower gun keeps its own pace.
        DataManager.TutorialCompleted = true;
        UIManager.Instance?.ActivateTutorialUI(false);
    }

    /// <summary>A short message that rises and fades over 2 s, then the whole panel hides.</summary>
    public void SetUIAnimation(string animationName)
    {
        AllTutoPanelObj?.SetActive(false);
        if (CapacityTutoObj is null) return;
        CapacityTutoObj.SetActive(true);
        if (UIAnimationText is not null) UIAnimationText.Value = animationName;
        var t = CapacityTutoObj.Transform;
        // A message cut short leaves it part-way up: start from where it rests, not where it stopped.
        if (Tweens.Kill(t) == 0) messageBaseY = t.LocalPosition.Y;
        t.LocalPosition = new Vector3(t.LocalPosition.X, messageBaseY, t.LocalPosition.Z);
        var group = CapacityTutoObj.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            Tweens.Kill(group);
            group.Alpha = 1f;
        }
        t.LocalMoveYTo(messageBaseY + MessageRise, MessageSeconds);
        var fade = group is not null ? group.FadeTo(0f, MessageSeconds) : t.LocalMoveYTo(messageBaseY + MessageRise, MessageSeconds);
        fade.OnComplete(() =>
        {
            // Back down in the same local units it rose in: world units drift on a scaled canvas.
            t.LocalPosition = new Vector3(t.LocalPosition.X, messageBaseY, t.LocalPosition.Z);
            CapacityTutoObj.SetActive(false);
            AllTutoPanelObj?.SetActive(true);
            UIManager.Instance?.ActivateTutorialUI(false);
        });
    }
}
