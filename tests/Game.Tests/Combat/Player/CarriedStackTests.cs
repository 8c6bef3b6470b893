/*
 * Checks that the objects on the player's back follow the resource amounts, and what the player's
 * trigger starts: pick-ups, payments and cuts. Many cases write a ResourceAmount and run a frame,
 * since the stack is brought in line at the end of the frame and not on the write. They then
 * compare StackObjects, whose index 0 is the lowest slot, with the positions that
 * GetCurrentLocalPosition gives for slots counted from 1. The cases on payments and cuts steer the
 * player instead, because standing still, walking and attacking decide whether the trigger acts.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Combat.Player;

/// <summary>The carried stack mirroring the amounts, and the pick-ups the interaction trigger starts.</summary>
public sealed class CarriedStackTests : IDisposable
{
    private static readonly Vector3 Field = new(12f, 0f, -14f);

    private readonly GameFixture game = new();
    private readonly PlayDriver play;

    public CarriedStackTests()
    {
        play = game.Start();
        play.Teleport(Field);
    }

    public void Dispose() => game.Dispose();

    private static ResourceData Data(CollectableObjectType kind) => ResourceManager.Instance!.GetResource(kind)!;

    /// <summary>
    /// Copies the kinds from the bottom slot up, so a comparison checks the order as well as the
    /// counts.
    /// </summary>
    private List<CollectableObjectType> Kinds() => play.Stack.StackObjects.Select(e => e.CollectableObjectType).ToList();

    [Fact]
    public void An_amount_lowered_with_nothing_taken_pools_the_oldest_objects_of_its_kind_and_closes_up()
    {
        Data(CollectableObjectType.Timber).ResourceAmount = 2;
        Data(CollectableObjectType.Log).ResourceAmount = 2;
        play.RunFrame();
        Assert.Equal([CollectableObjectType.Timber, CollectableObjectType.Timber, CollectableObjectType.Log, CollectableObjectType.Log], Kinds());
        // Kept to tell the two timbers apart: once one is pooled, finding this object in the first
        // slot proves that the older one went.
        var newerTimber = play.Stack.StackObjects[1].ItemObject;

        Data(CollectableObjectType.Timber).ResourceAmount = 1;
        play.RunFrame();

        Assert.Equal([CollectableObjectType.Timber, CollectableObjectType.Log, CollectableObjectType.Log], Kinds());
        Assert.Same(newerTimber, play.Stack.StackObjects[0].ItemObject);
        // Slots count from 1 and the list from 0, so the object at index 0 belongs in slot 1.
        // Equal positions show that no gap was left where the timber lay.
        for (var i = 0; i < 3; i++) Assert.Equal(play.Stack.GetCurrentLocalPosition(i + 1), play.Stack.StackObjects[i].ItemObject.Transform.LocalPosition);
    }

    [Fact]
    public void A_rise_adds_objects_only_up_to_the_capacity()
    {
        // Three logs leave two places in a capacity of 5, so the rise to 7 below may add only two
        // of its four.
        Data(CollectableObjectType.Log).ResourceAmount = 3;
        play.RunFrame();
        Data(CollectableObjectType.Log).ResourceAmount = 7; // +4 with 2 places free
        play.RunFrame();
        Assert.Equal(5, play.Stack.StackObjects.Count);
        Assert.True(play.Stack.IsHolderFull());
    }

    [Fact]
    public void Many_changes_in_one_frame_are_brought_in_line_once_at_its_end()
    {
        // The log amount goes 4, 1, 2 within one frame, and only the final 2 may show. Handling
        // each write by itself would add and pool objects on the way.
        var log = Data(CollectableObjectType.Log);
        log.ResourceAmount = 4;
        log.ResourceAmount = 1;
        Data(CollectableObjectType.Scrap).ResourceAmount = 2;
        log.ResourceAmount = 2;
        Assert.Empty(play.Stack.StackObjects); // nothing before the end of the frame
        play.RunFrame();
        // Scrap lies below the logs although a log amount was written first: the order comes from
        // the kinds, not from the order of the writes.
        Assert.Equal([CollectableObjectType.Scrap, CollectableObjectType.Scrap, CollectableObjectType.Log, CollectableObjectType.Log], Kinds());
        Assert.DoesNotContain(play.Host.Lines(LogKind.Warning), l => l.Contains("twice"));
    }

    [Fact]
    public void Slots_past_the_grid_stack_up_above_its_top_row_without_overlapping()
    {
        var stack = play.Stack;
        // The number of slots laid out in the grid; slot numbers above it must be worked out
        // beyond the prepared positions.
        var grid = stack.VerticalStackAmount * stack.HorizontalStackAmount;
        var top = stack.objectCollectPosList.Max(p => p.Y);
        // Slots 1 to grid + 25, so the run crosses the edge of the grid. The duplicate check then
        // covers grid slots and extra slots together.
        var positions = Enumerable.Range(1, grid + 25).Select(stack.GetCurrentLocalPosition).ToList();
        Assert.Equal(positions.Count, positions.Distinct().Count());
        Assert.All(positions.Skip(grid), p => Assert.True(p.Y > top));

        // A revive rebuilds above the capacity: sixty logs where fifty slots are laid out.
        Data(CollectableObjectType.Log).ResourceAmount = grid + 10;
        // The old objects are removed before the rebuild, and no frame runs in between, so the
        // count comes from the rebuild alone. Unlike a rise in play, it follows the amount and is
        // not cut at the capacity.
        stack.RemoveInventoryObjects();
        stack.SpawnStackObjectsOnBegining();
        Assert.Equal(grid + 10, stack.StackObjects.Count);
        Assert.Empty(play.Host.Lines(LogKind.Exception));
    }

    [Fact]
    public void Taking_by_kind_takes_the_oldest_of_it_and_the_rest_drop_while_taking_in_order_takes_the_top()
    {
        Data(CollectableObjectType.Log).ResourceAmount = 1;
        Data(CollectableObjectType.Cotton).ResourceAmount = 2;
        Data(CollectableObjectType.Timber).ResourceAmount = 1;
        play.RunFrame(); // list order: timber, log, cotton
        var stack = play.Stack;
        // With one timber and one log below them, the cottons sit at index 2 and 3, the second
        // being the top of the stack.
        var firstCotton = stack.StackObjects[2].ItemObject;
        var top = stack.StackObjects[3].ItemObject;

        // Taking by kind removes the cotton at index 2, so the top object drops from slot 4 to
        // slot 3, as the next check shows. A kind that is not carried gives null and leaves the
        // stack as it was.
        Assert.Same(firstCotton, stack.GetStackObject(CollectableObjectType.Cotton));
        Assert.Equal(stack.GetCurrentLocalPosition(3), top.Transform.LocalPosition);
        Assert.Null(stack.GetStackObject(CollectableObjectType.Iron));
        // Taking in order removes the last in the list, whatever its kind; two of the four objects
        // remain.
        Assert.Same(top, stack.GetStackObjectinOrder()!.ItemObject);
        Assert.Equal(2, stack.StackObjects.Count);
    }

    [Fact]
    public void Walking_over_an_item_credits_it_at_once_and_lays_it_in_the_next_slot()
    {
        var item = play.Drop(CollectableObjectType.Scrap, play.PlayerPosition + new Vector3(0f, 0.5f, 0f));
        play.RunFrames(2);
        // The credit comes while the item is still on its way to the slot; its position is checked
        // only after a further 0.3 s.
        Assert.Equal(1, Data(CollectableObjectType.Scrap).ResourceAmount);
        Assert.Same(item.GameObject, play.Stack.StackObjects.Single().ItemObject);
        Assert.Same(play.Stack.Transform, item.Transform.Parent);
        play.Host.RunSeconds(0.3f);
        Assert.Equal(play.Stack.GetCurrentLocalPosition(1), item.Transform.LocalPosition);
        // A carried item has its collider off, so it no longer takes part in collisions or
        // triggers.
        Assert.False(item.coll!.Enabled);
    }

    [Fact]
    public void A_full_stack_refuses_every_kind_but_ammunition_which_is_credited_only_when_its_icon_arrives()
    {
        // Five logs use up the whole capacity, so a refusal below can only come from the full
        // stack.
        Data(CollectableObjectType.Log).ResourceAmount = 5;
        play.RunFrame();
        var at = play.PlayerPosition + new Vector3(0f, 0.5f, 0f);
        var refused = new[] { CollectableObjectType.Log, CollectableObjectType.Timber, CollectableObjectType.Scrap, CollectableObjectType.Iron, CollectableObjectType.Cotton, CollectableObjectType.Cloth }
            .Select(kind => play.Drop(kind, at)).ToList();
        var ammo = play.Drop(CollectableObjectType.Ammo, at);
        play.RunFrames(3);

        // A refused item stays visible and unclaimed on the ground, so it can still be picked up
        // later.
        Assert.All(refused, item => Assert.True(item.GameObject.ActiveSelf && !item.isUnavaliable));
        Assert.Equal(5, play.Stack.StackObjects.Count);
        // Ammunition is claimed at once but not yet credited. It takes no slot, which is why a
        // full stack does not stop it.
        Assert.True(ammo.isUnavaliable);
        Assert.Equal(0, Data(CollectableObjectType.Ammo).ResourceAmount);

        play.Host.RunSeconds(0.25f); // the 0.2 s flight to the collection point
        Assert.False(ammo.GameObject.ActiveSelf);
        Assert.Equal(0, Data(CollectableObjectType.Ammo).ResourceAmount);
        play.Host.RunSeconds(0.35f); // the icon's 0.3 s into the counter
        Assert.Equal(1, Data(CollectableObjectType.Ammo).ResourceAmount);
        Assert.DoesNotContain(play.Stack.StackObjects, e => e.CollectableObjectType == CollectableObjectType.Ammo);
    }

    /// <summary>
    /// Counts the calls instead of charging anything, so a case sees exactly how often the
    /// detection asks for a payment, whatever money the player has.
    /// </summary>
    private sealed class CountingPaymentArea : UnlockableControlBase
    {
        public int Payments;

        public override void PayMoney(PlayerDetectionNPayment playerDetection) => Payments++;
    }

    /// <summary>
    /// Builds an area that the player's detection can recognise: it carries the unlockable tag, a
    /// trigger box and the paying component. The box reaches 3 units from its centre along x and z,
    /// which leaves room to walk without going out.
    /// </summary>
    private CountingPaymentArea PaymentAreaAt(Vector3 position)
    {
        var go = new GameObject("PaymentArea") { Tag = PlayerDetectionNPayment.UnlockableAreaTag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 2f, 6f);
        return go.AddComponent<CountingPaymentArea>();
    }

    [Fact]
    public void Each_stand_still_in_a_payment_area_starts_exactly_one_payment()
    {
        var area = PaymentAreaAt(play.PlayerPosition);
        // Two full seconds of standing give one payment, so it is tied to the stop and not
        // repeated over time.
        play.StandStill(2f);
        Assert.Equal(1, area.Payments);

        play.Hold(Key.D);
        play.RunFrames(8);
        Assert.Equal(1, area.Payments); // no payment while walking inside
        play.ReleaseKeys();
        // Stopping again without having left the area counts as a new stand-still and brings the
        // second payment.
        play.StandStill(1f);
        Assert.Equal(2, area.Payments);
    }

    [Fact]
    public void No_cut_starts_while_the_player_walks_or_attacks()
    {
        var tree = play.Sources<TreeCuttable>()[0];
        var detection = play.Player.playerDetectionNPayment!;
        var attack = play.Player.playerAttackController!;
        // Aims at the point 1.3 from the tree on the player's own side, so the walk ends beside
        // the trunk and does not lead through it.
        play.WalkTo(tree.Transform.Position + Vector3.Normalize(play.PlayerPosition - tree.Transform.Position) * 1.3f, within: 0.5f);
        // Arriving may already have started a cut; clearing the flag and its object makes any cut
        // seen later a new one.
        detection.isCutting = false;
        detection.InteractObject = null;

        // The combat loop would put the flag back with no zombie near: it is held here as a fight would hold it.
        attack.Enabled = false;
        attack.IsAttacking = true;
        play.StandStill(0.5f);
        Assert.False(detection.isCutting);

        // Pushing against the tree (the stick pushed while still attacking): walking, so no cut.
        play.Steer(tree.Transform.Position - play.PlayerPosition);
        // One frame of walking passes before the attack flag is dropped. Without it there could be
        // a frame with neither walking nor attacking, in which a cut may rightly start.
        play.RunFrame();
        attack.IsAttacking = false;
        for (var i = 0; i < 10; i++)
        {
            play.Steer(tree.Transform.Position - play.PlayerPosition);
            play.RunFrame();
        }
        Assert.False(detection.isCutting);

        // With both obstacles gone the same spot does start a cut, which proves that the tree was
        // in reach all along.
        play.StandStill(0.2f);
        Assert.True(detection.isCutting);
        Assert.Same(tree.GameObject, detection.InteractObject);
        Assert.True(play.Player.animator!.GetBool("IsCutting"));
    }

    [Theory]
    [InlineData(ToolType.Wrench)]
    [InlineData(ToolType.Sickle)]
    public void A_cut_shows_the_sources_tool_and_hides_the_axe(ToolType toolType)
    {
        // The two sources share only their base class, so one arm is cast to give the expression a
        // type. The stopping distance below differs as well: 1.9 for scrap and 1.0 for cotton.
        var source = toolType == ToolType.Wrench ? (CuttableBase)play.Sources<ScrapCuttable>()[0] : play.Sources<CottonCuttable>()[0];
        play.WalkTo(source.Transform.Position + Vector3.Normalize(play.PlayerPosition - source.Transform.Position) * (toolType == ToolType.Wrench ? 1.9f : 1.0f), within: 0.3f);
        play.WaitUntil("a cut of the source to start", () => play.Player.playerDetectionNPayment!.isCutting, 60);
        var tools = play.Player.GetComponent<PlayerTool>()!;
        Assert.True(tools.GetTool(toolType)!.ActiveSelf);
        Assert.False(tools.AxeTool!.ActiveSelf);
    }

    [Fact]
    public void A_cut_at_a_tree_shows_the_axe_and_puts_the_gun_away()
    {
        DataManager.GunId = 1;
        var gun = play.Player.GetComponentInChildren<PlayerShooting>(includeInactive: true)!.currentGun3d!;
        // The gun is shown by hand first, so finding it inactive at the end must be the work of
        // the cut.
        gun.GameObject.SetActive(true);
        var tree = play.Sources<TreeCuttable>()[0];
        play.WalkTo(tree.Transform.Position + Vector3.Normalize(play.PlayerPosition - tree.Transform.Position) * 1.3f, within: 0.5f);
        play.WaitUntil("a cut of the tree to start", () => play.Player.playerDetectionNPayment!.isCutting, 60);
        Assert.True(play.Player.GetComponent<PlayerTool>()!.AxeTool!.ActiveSelf);
        Assert.False(gun.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_capacity_rise_shows_its_notice_and_the_first_capacity_step_offers_the_capacity_reward()
    {
        var ui = UIManager.Instance!;
        var panel = ui.TutorialUI!;
        var button = ui.RewardedUI!.UIUpgradeCapacityRw!;
        var capacity = play.Stack.CollectionCapacity;
        Assert.False(button.GameObject.ActiveSelf);

        // A rise of 3 changes the capacity and shows the notice but leaves the reward button
        // hidden. Only the call without an amount, which adds 1, also sets IsCapacityUpgraded and
        // brings up the button.
        play.Stack.UpgradeStackCapacity(3);
        Assert.Equal(capacity + 3, play.Stack.CollectionCapacity);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal("+3 容量", panel.UIAnimationText!.Value);
        Assert.False(button.GameObject.ActiveSelf);

        play.Stack.UpgradeStackCapacity();
        Assert.Equal(capacity + 4, play.Stack.CollectionCapacity);
        Assert.Equal("+1 容量", panel.UIAnimationText.Value);
        Assert.True(DataManager.IsCapacityUpgraded);
        Assert.True(button.GameObject.ActiveSelf);
    }
}
