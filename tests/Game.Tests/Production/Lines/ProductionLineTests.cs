/*
 * Runs the first map's timber, iron, ammunition and cloth factories from input to stacked output,
 * and checks the tutorials that count the first deliveries. A test usually seeds Preferences in
 * the setup passed to Start, finds the building, lets its machine start up, then feeds the machine
 * through the conveyor or the tutorial entry point. Results are read from the machine, its stack,
 * the task panel and the static completion flags. The seeds have to be in that setup, because
 * buildings take their bought state from the saved values.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Lines;

/// <summary>The four lines of the first map, bought in an earlier run: their props, their cycles and the tutorials that gate them.</summary>
public sealed class ProductionLineTests : IDisposable
{
    private readonly GameFixture game = new();
    private PlayDriver? play;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Returns the key of a building's saved level, and also marks the map as opened before.
    /// Because of that side effect it is called inside the setup, where the level is written under
    /// the returned key.
    /// </summary>
    private static string LevelKey(string building)
    {
        // A map opened for the first time locks its buildings: this one was opened before.
        SavedGame.OpenedBefore();
        return UnlockableObjectData.unlockableObjectLevelKey + "Map1_" + building;
    }

    private static T Building<T>() where T : Component
    {
        // Single throws if the scene holds no such building or more than one, so a test cannot go
        // on with the wrong one.
        var building = EngineObject.FindObjectsOfType<T>(includeInactive: true).Single();
        // Later factories stand hidden until the one before them is bought.
        building.GameObject.SetActive(true);
        return building;
    }

    /// <summary>
    /// Pairs each building with the name of its input, which is compared with the holder's
    /// InputType as text.
    /// </summary>
    public static TheoryData<string, string> Lines => new()
    {
        { "TimberFactory", "Log" },
        { "IronFactory", "Scrap" },
        { "AmmoFactory", "Iron" },
        { "ClothFactory", "Cotton" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Every_cycle_of_a_line_lays_exactly_one_output_on_its_stack(string building, string input)
    {
        play = game.Start(() =>
        {
            // A saved level of 0 means bought and not yet upgraded. Both tutorials are marked
            // complete so that neither holds back the machines.
            Preferences.SetInt(LevelKey(building), 0);
            Preferences.SetInt(TimberFactoryMachine.isTimberTutoCompletedKey, 1);
            Preferences.SetInt(IronFactory.isIronTutoCompletedKey, 1);
        });
        // The building is known only by name here, so it is looked up through the common base
        // class instead of by type.
        var factory = EngineObject.FindObjectsOfType<UnlockableObjectBase>(includeInactive: true).Single(b => b.ObjectData.Name == "Map1_" + building);
        factory.GameObject.SetActive(true);
        play.RunFrames(2);
        var machine = factory.GetComponentInChildren<FactoryMachineBase>()!;
        var stack = factory.GetComponentInChildren<FactoryStackBase>()!;
        var holder = machine.InputResourceHolders[0];
        Assert.Equal(input, holder.InputType.ToString());
        play.Host.RunSeconds(0.5f);

        // Five items delivered as a conveyor would; every one is one cycle.
        for (var i = 0; i < 5; i++)
        {
            var item = ResourcesObjectPooling.Instance!.GetObjectFromPool(holder.InputType)!.GetComponent<CollectableObject>()!;
            machine.TakeResourceFromConveyorBelt(item, 10f, null);
        }
        play.WaitUntil("five outputs on the stack", () => stack.StackAmount >= 5, 60 * 40);
        // The wait above ends as soon as five outputs lie there. The extra seconds give a surplus
        // sixth time to appear, and the three counts of the stack must still agree on five.
        play.Host.RunSeconds(8f);
        Assert.Equal(5, stack.StackAmount);
        Assert.Equal(5, stack.StackCollectableList.Count);
        Assert.Equal(5, stack.TotalStackAmount);
        // All input must be used up and the machine at rest, which rules out a cycle still under
        // way.
        Assert.Equal(0, holder.InputAmount);
        Assert.False(machine.IsFactoryRunning);
        Assert.All(stack.StackCollectableList, o => Assert.Equal(machine.OutputType, o.CollectableObjectType));
        Assert.Empty(play.Host.Lines(LogKind.Exception));
    }

    [Fact]
    public void The_ammunition_machine_lays_its_cells_three_by_three_and_its_stack_deeper_apart()
    {
        play = game.Start(() => Preferences.SetInt(LevelKey("AmmoFactory"), 1));
        var factory = Building<AmmoFactory>();
        play.Host.RunSeconds(0.5f);
        var machine = factory.GetComponentInChildren<BulletMachine>()!;
        var cells = machine.InputResourceHolders[0].InputGridList;
        Assert.Equal(9, cells.Count);
        // Positions count from zero, so the ninth cell at (2, 0, 2) closes a flat grid of three by
        // three.
        Assert.Equal((2, 0, 2), cells[8].GridPos);
        var stack = factory.GetComponentInChildren<BulletStoreArea>()!;
        // The last argument is the number of decimals compared, not a tolerance of 3.
        Assert.Equal(-2.5f, stack.stackeGrid[6].StorePos.Z - stack.stackeGrid[0].StorePos.Z, 3);
    }

    public static TheoryData<bool> TimberRestarts => new() { true, false };

    [Theory]
    [MemberData(nameof(TimberRestarts))]
    public void The_timber_machine_starts_producing_once_five_logs_are_brought_even_after_a_restart_or_a_purchase_past_the_first_zone(bool boughtEarlier)
    {
        // Two ways to the same state: bought in a first run and left with three logs delivered, or
        // bought now with a later map level saved.
        if (boughtEarlier)
        {
            // The first run bought the factory and brought three logs, then the game was quit.
            var first = game.Start(() => Preferences.SetInt(LevelKey("TimberFactory"), 0));
            var machine = Building<TimberFactory>().GetComponentInChildren<TimberFactoryMachine>()!;
            first.Host.RunSeconds(0.5f);
            for (var i = 0; i < 3; i++) machine.ThrowInputToFacTuto(CollectableObjectType.Log);
            first.HoldsFor("three logs to leave the timber tutorial open", 0.1f, () => !TimberFactoryMachine.isTimberTutoCompleted);
        }
        // Saved values outlast the restart: in the first case nothing below pays or writes the
        // level again, yet the factory must come up at level 0.
        play = game.Restart(() =>
        {
            if (!boughtEarlier) Preferences.SetInt("MapLevelKey", 1);
        });
        var factory = Building<TimberFactory>();
        if (!boughtEarlier) factory.CompletePayment();
        play.Host.RunSeconds(0.5f);
        var timber = factory.GetComponentInChildren<TimberFactoryMachine>()!;
        Assert.Equal(0, factory.ObjectData.Level);
        // The full number of logs is brought in this run, whatever the first run delivered.
        for (var i = 0; i < TimberFactory.LogsToBring; i++) timber.ThrowInputToFacTuto(CollectableObjectType.Log);
        // Completion is waited for because it does not have to come in the same call as the last
        // log.
        play.WaitUntil("the timber tutorial to complete", () => TimberFactoryMachine.isTimberTutoCompleted, 60 * 3);
    }

    [Fact]
    public void The_tutorials_follow_their_own_machines_whatever_order_the_machines_were_registered_in()
    {
        // The iron factory was bought first; the timber factory is bought now, so it registers second.
        play = game.Start(() => Preferences.SetInt(LevelKey("IronFactory"), 0));
        var iron = Building<IronFactory>();
        var timber = Building<TimberFactory>();
        play.Host.RunSeconds(0.5f);
        timber.CompletePayment();
        play.RunFrames(2);
        var list = FactoryManager.Instance!.FactoryMachineList;
        // Makes sure the unusual order really occurred; with timber first, the rest would pass
        // even if the tutorials picked machines by position.
        Assert.IsType<IronMachine>(list[0]);
        Assert.IsType<TimberFactoryMachine>(list[1]);

        var ironMachine = iron.GetComponentInChildren<IronMachine>()!;
        for (var i = 0; i < IronFactory.ScrapToBring; i++) ironMachine.ThrowInputToFacTuto(CollectableObjectType.Scrap);
        // Scrap must complete the iron tutorial alone. A tutorial listening to the wrong machine
        // would set the timber flag or leave this one unset.
        Assert.True(IronFactory.isIronTutoCompleted);
        Assert.False(TimberFactoryMachine.isTimberTutoCompleted);

        var timberMachine = timber.GetComponentInChildren<TimberFactoryMachine>()!;
        for (var i = 0; i < TimberFactory.LogsToBring; i++) timberMachine.ThrowInputToFacTuto(CollectableObjectType.Log);
        play.WaitUntil("the timber tutorial to complete", () => TimberFactoryMachine.isTimberTutoCompleted, 60 * 3);
    }

    [Fact]
    public void Buying_the_iron_factory_shows_the_bring_scrap_task_whose_fifth_scrap_completes_it_and_stops_counting()
    {
        play = game.Start();
        var iron = Building<IronFactory>();
        play.RunFrames(2);
        // Paid twice on purpose: if the second call hooked up the counter again, four scraps would
        // count as eight.
        iron.CompletePayment();
        iron.CompletePayment();
        var panel = UIManager.Instance!.TutorialUI!;
        play.WaitUntil("the bring-scrap task", () => panel.GameObject.ActiveSelf && panel.TutorialName!.Value == IronFactory.BringScrapTask, 10);
        Assert.Equal("0/5", panel.AmountText!.Value);
        Assert.Equal(ResourceManager.Instance!.GetResource(CollectableObjectType.Scrap)!.ResourceIcon, panel.Icon!.Sprite);

        var machine = iron.GetComponentInChildren<IronMachine>()!;
        for (var i = 0; i < 4; i++) machine.ThrowInputToFacTuto(CollectableObjectType.Scrap);
        // A second purchase asked again: each scrap still counts once.
        Assert.Equal("4/5", panel.AmountText.Value);
        Assert.False(IronFactory.isIronTutoCompleted);
        machine.ThrowInputToFacTuto(CollectableObjectType.Scrap);
        Assert.True(IronFactory.isIronTutoCompleted);
        play.Host.RunSeconds(0.3f);
        Assert.False(panel.GameObject.ActiveSelf);
        // The shared counter is back at zero, and a sixth scrap must leave it there, so finished
        // tasks no longer listen to the machine.
        Assert.Equal(0, UITutorial.currentAmount);
        machine.ThrowInputToFacTuto(CollectableObjectType.Scrap);
        Assert.Equal(0, UITutorial.currentAmount);
    }

    [Fact]
    public void The_iron_bar_rim_cools_with_the_colour_tween_not_with_the_frame_time()
    {
        play = game.Start(() =>
        {
            Preferences.SetInt(LevelKey("IronFactory"), 0);
            // Saves two scraps as already waiting in the holder, so the machine has input without
            // a delivery.
            Preferences.SetInt(InputResourceHolder.inputAmountKey + "1Scrap0", 2);
        });
        var factory = Building<IronFactory>();
        var fake = factory.GetComponentInChildren<FakeIron>(includeInactive: true)!;
        var hot = FactoryLooksRim();
        var cold = fake.RimColdColor;
        var coolest = 0f;
        var stack = factory.GetComponentInChildren<IronFactoryStack>()!;
        // The condition doubles as a sampler: at each check until the first bar is stacked it
        // reads the rim and keeps the furthest cooling seen.
        play.WaitUntil("the first bar out", () =>
        {
            var rim = fake.barRenderer!.Material.RimColor;
            // Share of the way from hot to cold, measured on alpha: 0 is hot and 1 is cold. With
            // hot at 1 and cold at 0, a rim of 0.25 gives 0.75. The two alphas must differ, or
            // this divides by zero.
            var way = (hot.A - rim.A) / (hot.A - cold.A);
            coolest = MathF.Max(coolest, way);
            return stack.StackAmount >= 1;
        }, 60 * 10);
        // The rim has to get through more than three quarters of its cooling before the bar is
        // out; the small excess over 1 allows for rounding.
        Assert.True(coolest is > 0.75f and <= 1.001f, $"coolest {coolest}");
        // The next bar starts hot again.
        Assert.Equal(hot, fake.barRenderer!.Material.RimColor);
    }

    private static Color FactoryLooksRim() => Stackfort.Game.Content.FactoryLooks.HotIron.RimColor;
}
