using System.Numerics;
using Stackfort.Engine;
using static Stackfort.Game.Tests.Flow.Tutorial.TutorialScene;

namespace Stackfort.Game.Tests.Flow.Tutorial;

public sealed class TutorialControllerTests
{
    private static readonly string Done = Record(true, true, true);

    public static TheoryData<string, string?, int[], int?, string?> Decisions => new()
    {
        // case, saved record, flags set (rebuild, lumber mill, logs fed, planks), second-wave key, task shown
        { "a core step open", null, [], null, "砍伐原木" },
        { "core done, no rebuild", Done, [], null, "重建墙" },
        { "rebuilt, planks open", Done, [1, 1, 1, 0], null, "收集木板" },
        { "every flag, fresh second-wave key", Done, [1, 1, 1, 1], null, "Kill Zombies" },
        { "every flag, second wave done", Done, [1, 1, 1, 1], 1, null },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_resume_shows_the_first_step_whose_flag_is_not_set(string name, string? record, int[] flags, int? secondWave, string? task)
    {
        string[] keys = [TutorialController.RebuildKey, TutorialController.TimberFacKey, TutorialController.TimberInputThrowKey, TutorialController.TimberGatherKey];
        var saved = flags.Select((f, i) => (keys[i], f)).ToList();
        if (secondWave is { } wave) saved.Add((TutorialController.SecondZombieKey, wave));
        using var play = Start(record, saved.ToArray());

        play.Host.RunSeconds(4f);

        Assert.Equal(task is not null, PanelShown);
        if (task is not null) Assert.Equal(task, Panel.TutorialName!.Value);
        Assert.Equal(task == "Kill Zombies", ActorManager.Instance!.CurrentZombieList.Count == 15);
        if (task is null) Assert.True(ZoneManager.Instance!.ZoneUnlockableList[1].GameObject.ActiveSelf, name);
    }

    [Fact]
    public void A_resumed_rebuild_points_at_the_locked_wall_and_completes_on_its_purchase_whatever_the_saved_count()
    {
        using var play = Start(Done, (UITutorial.currentAmountKey, 3));
        play.WaitUntil("the rebuild arrow", () => Arrows.Count == 1, 120);
        var wall = ActorManager.Instance!.DestroyedWallList.Single();
        Assert.Equal("0/1", Count);
        var arrow = Arrows.Single().Transform;
        var expected = wall.Transform.Position - wall.Transform.Forward * 10f + wall.Transform.Up * 0.2f;
        Assert.True(Vector3.Distance(expected, arrow.Position) < 0.2f, $"arrow at {arrow.Position}, wall at {wall.Transform.Position}");

        Building("GunStore").CompletePayment();
        Assert.False(TutorialController.isRebuildTutoCompleted);
        wall.CompletePayment();

        Assert.True(TutorialController.isRebuildTutoCompleted);
    }

    [Fact]
    public void A_fresh_install_gets_the_second_wave_once_and_finishing_it_stores_it_as_done()
    {
        using var play = Start(Done, (TutorialController.RebuildKey, 1), (TutorialController.TimberFacKey, 1),
            (TutorialController.TimberInputThrowKey, 1), (TutorialController.TimberGatherKey, 1));
        play.Host.RunSeconds(4f);
        Assert.Equal("0/15", Count);
        for (var k = 0; k < 15; k++) DataManager.KilledZombieAmount += 1;
        play.Host.RunSeconds(2.5f);

        Assert.True(TutorialController.isSecondZombie);
        Assert.Equal(1, Preferences.GetInt(TutorialController.SecondZombieKey, 0));
        Assert.False(PanelShown);
    }

    [Fact]
    public void A_later_zone_resumes_nothing()
    {
        using var play = Start(Done, (PreferenceKeys.ZoneLevelKey, 1));
        play.Host.RunSeconds(2f);
        Assert.False(PanelShown);
        Assert.Empty(ActorManager.Instance!.DestroyedWallList);
    }
}
