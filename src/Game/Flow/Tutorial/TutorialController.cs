using System.Numerics;
using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// Resumes the first map's later tutorial steps (rebuild, lumber mill, feeding logs, collecting planks, the
/// second wave, the next zone's gate) at each start of the game scene on its first zone, each step kept as a
/// saved flag.
/// </summary>
public sealed class TutorialController : Component
{
    public const string RebuildKey = "isrebuildTutoKey";
    public const string TimberFacKey = "isTimberFacTutoKey";
    public const string TimberInputThrowKey = "isTimberInputThrowKey";
    public const string TimberGatherKey = "isTimberGatherKey";
    public const string SecondZombieKey = "isSecondZombieKey";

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

    protected override void OnStart()
    {
        if (DataManager.MapLevel <= 0 && DataManager.ZoneLevel <= 0) StartRoutine(ResumeRoutine());
    }

    private IEnumerator ResumeRoutine()
    {
        yield return null;
        var manager = GetComponent<TutorialManager>();
        while (manager is not null && !manager.IsInitialized) yield return null;
        if (manager is null || !manager.IsAllCompleted()) yield break;
        var ui = UIManager.Instance;
        var panel = ui?.TutorialUI;
        if (!isRebuildTutoCompleted)
        {
            ResumeRebuild(manager, ui, panel);
            yield break;
        }
        // Not built yet: the helper worker's state (helper workers); until it lands the helper counts as freed.
        if (!isTimberFacTuto)
        {
            // Not built yet: the lumber-mill routine (helper workers, timber factory).
            yield break;
        }
        if (!isTimberInputThrow)
        {
            // Not built yet: the log-feeding task on the timber machine (factory machines).
            yield break;
        }
        if (!isTimberGather)
        {
            ui?.ActivateTutorialUI(true);
            yield return new WaitForSeconds(0.3f);
            manager.SetManualUI("收集木板", 5, 1);
            // Not built yet: the arrow at the timber machine's plank stack (factory machines).
            panel?.SubscribePlanks();
            yield break;
        }
        if (!isSecondZombie)
        {
            manager.SetSecondZombieTuto();
            yield break;
        }
        if (DataManager.ZoneLevel == 0) ZoneManager.Instance?.ActivateZoneTransitionArea();
    }

    private static void ResumeRebuild(TutorialManager manager, UIManager? ui, UITutorial? panel)
    {
        ui?.ActivateTutorialUI(true);
        var destroyed = ActorManager.Instance?.DestroyedWallList;
        var wall = TutorialManager.FirstLockedWall();
        if (destroyed is not null && wall is not null && !destroyed.Contains(wall)) destroyed.Add(wall);
        // The count restarts from the walls actually bought, so a saved count from an earlier start cannot overshoot.
        manager.SetManualUI("重建墙", destroyed?.Count ?? 0, 0);
        panel?.SubscribeRebuild(destroyed);
        if (destroyed is { Count: > 0 })
        {
            var first = destroyed[0].Transform;
            manager.SetTutoArrow(first.Position - first.Forward * 10f + first.Up * 0.2f, new Vector3(90f, 0f, 0f));
        }
    }
}
