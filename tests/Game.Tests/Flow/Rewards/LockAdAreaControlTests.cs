/*
 * Follows a locked pile of timber through its cycle in the running game. Standing still inside the
 * pile's trigger fills a radial bar, the full bar asks for a video, and a watched video unlocks
 * the items; once the last one is collected, the pile waits for ActivateDuration and then locks
 * itself again with a full load. Some tests start the bar directly through FillRadialBar, others
 * walk the player in to cover the trigger as well. The fake facade records the videos asked for
 * and reports how they ended.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Rewards;

/// <summary>The shipped timber pile on the first map (three across, two up, two deep), in the running game scene.</summary>
public sealed class LockAdAreaControlTests : IDisposable
{
    private FakeFacade facade = null!;
    private readonly GameFixture game = new();
    private readonly PlayDriver play;

    public LockAdAreaControlTests() => play = game.Start(() => facade = new FakeFacade());

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The list of locked areas may also hold the derived map transition kind, so that is filtered
    /// out. Assert.Single then insists on one ordinary pile on this map.
    /// </summary>
    private static LockAdAreaControl Pile() => Assert.Single(InGameAdManager.Instance!.LockedArea, p => p is not MapTransitionLockAdAreaController);

    /// <summary>
    /// Twelve is 3 across by 2 up by 2 deep. Locked means more than the flag: the items' colliders
    /// are off, the navigation obstacle stands and the canvas is shown.
    /// </summary>
    private static void AssertLockedAndFull(LockAdAreaControl pile)
    {
        Assert.True(pile.IsLocked);
        Assert.Equal(12, pile.LockedObjectList.Count);
        Assert.Equal("12", pile.AmountText!.Value);
        Assert.All(pile.LockedObjectList, i => Assert.False(i.coll!.Enabled));
        Assert.True(pile.nmObstacle!.Enabled);
        Assert.True(pile.CanvasObj!.ActiveSelf);
    }

    [Fact]
    public void A_three_by_two_by_two_pile_lays_twelve_items_on_its_grid_and_locks_them()
    {
        var pile = Pile();
        AssertLockedAndFull(pile);
        var origin = pile.offsetPoint!;
        var expected = new List<Vector3>();
        // The order of the loops is the order of the items: across first, then deep, then up, with
        // steps of 2.5, 1 and 1. Item 7 is i = 1, j = 0, k = 1, so it lies 2.5 to the right and 1
        // up from the offset point.
        for (var i = 0; i < 2; i++)
            for (var j = 0; j < 2; j++)
                for (var k = 0; k < 3; k++)
                    expected.Add(origin.Position + j * origin.Forward + 2.5f * k * origin.Right + i * origin.Up);
        for (var n = 0; n < 12; n++)
            Assert.True(Vector3.Distance(expected[n], pile.LockedObjectList[n].Transform.Position) < 1e-3f, $"item {n} at {pile.LockedObjectList[n].Transform.Position}, expected {expected[n]}");
    }

    [Fact]
    public void A_watched_video_opens_the_pile_and_the_last_item_taken_relocks_it_full_after_its_duration()
    {
        var pile = Pile();
        pile.FillRadialBar();
        play.Host.RunUntil("the bar filled and asked for the video", () => facade.Shown.Count == 1);
        Assert.Equal("locked_rewarded", facade.Shown[0]);
        facade.Watched();
        Assert.False(pile.IsLocked);
        Assert.All(pile.LockedObjectList, i => Assert.True(i.coll!.Enabled));
        Assert.False(pile.nmObstacle!.Enabled);

        // An item of another pile changes nothing here.
        var stranger = play.Drop(CollectableObjectType.Timber, new Vector3(0f, 0f, -3f));
        InGameAdManager.OfferCollected(stranger);
        Assert.Equal("12", pile.AmountText!.Value);

        // Loops over a copy, because collecting an item takes it out of LockedObjectList and
        // changing a list during its own enumeration throws.
        foreach (var item in pile.LockedObjectList.ToList())
        {
            InGameAdManager.OfferCollected(item);
            ResourcesObjectPooling.Instance!.AddObjectToPool(item.GameObject);
        }
        Assert.Equal("0", pile.AmountText.Value);
        // Checks both sides of the delay: half a second before ActivateDuration ends the pile is
        // still open, and half a second after it is locked.
        play.Host.RunSeconds(pile.ActivateDuration - 0.5f);
        Assert.False(pile.IsLocked);
        play.Host.RunSeconds(1f);
        // Refilled once, not on top of what was there.
        AssertLockedAndFull(pile);
    }

    [Fact]
    public void Locking_a_pile_that_still_holds_items_lays_one_block_not_two()
    {
        var pile = Pile();
        var before = pile.LockedObjectList.ToList();
        pile.LockArea();
        play.WaitUntil("the pile locked and full again", () => pile.IsLocked && pile.LockedObjectList.Count == 12, 10);
        AssertLockedAndFull(pile);
        // Counts the timber in the whole scene and not just in the pile's list, so an old block
        // left lying under the new one would show up as 24.
        Assert.Equal(12, play.LooseItems(CollectableObjectType.Timber).Count);
    }

    [Fact]
    public void An_empty_pile_is_not_relocked_by_items_collected_elsewhere()
    {
        // A pile of no items opens empty and, taking nothing, never locks again.
        var pile = Pile();
        // Set before locking, since the load is laid out from it: 0 across makes 0 items whatever
        // the height and depth.
        pile.AmountX = 0;
        pile.LockArea();
        play.WaitUntil("a pile of no items to hold none", () => pile.LockedObjectList.Count == 0, 10);
        pile.SetRewarded();

        // The pile already holds nothing, so a check for emptiness alone would take this foreign
        // item for the last one and start the relocking. The wait below goes a second past the
        // delay to rule that out.
        pile.RemoveCollectable(play.Drop(CollectableObjectType.Timber, new Vector3(0f, 0f, -3f)));
        play.Host.RunSeconds(pile.ActivateDuration + 1f);
        Assert.False(pile.IsLocked);
    }

    [Fact]
    public void Walking_during_the_fill_runs_the_bar_back_down_and_asks_for_no_video()
    {
        var pile = Pile();
        pile.FillRadialBar();
        play.RunFrames(10);
        var reached = pile.FillImage!.FillAmount;
        // The bar must be well under way but not full, or the video would be asked for before the
        // player starts to walk.
        Assert.InRange(reached, 0.3f, 0.99f);
        play.Hold(Key.W);
        play.RunFrames(3);
        // After three frames of walking the bar is no higher than it was but still above 0.01, so
        // it runs down and does not jump to empty.
        Assert.InRange(pile.FillImage.FillAmount, 0.01f, reached);
        play.Host.RunSeconds(0.4f);
        play.ReleaseKeys();
        Assert.Equal(0f, pile.FillImage.FillAmount);
        Assert.Empty(facade.Shown);
        Assert.True(pile.IsLocked);
    }

    [Fact]
    public void Walking_up_to_the_pile_and_standing_still_fills_the_bar_and_plays_the_video()
    {
        var pile = Pile();
        var front = pile.Transform.Position - pile.Transform.Forward * 3.2f;
        // The pile's front faces against its Forward axis. The start lies 4 beyond a point 3.2 in
        // front, so 7.2 away, and the player has to walk in to the trigger.
        play.Teleport(front - pile.Transform.Forward * 4f);
        play.Hold(Key.W);
        play.Host.RunUntil("the player inside the pile's trigger", () => pile.isPlayerInArea, 600);
        // The keys must be released here, because the bar fills only while the player stands
        // still.
        play.ReleaseKeys();
        play.Host.RunUntil("the video asked for", () => facade.Shown.Count == 1, 120);
        Assert.Equal("locked_rewarded", facade.Shown[0]);
    }

    /// <summary>A point beside the pile in its own axes: <paramref name="across"/> along its front, <paramref name="out"/> in front of it.</summary>
    private static Vector3 Beside(LockAdAreaControl pile, float across, float @out) =>
        pile.Transform.Position + pile.Transform.Right * across - pile.Transform.Forward * @out;

    [Fact]
    public void Walking_along_inside_the_pile_s_trigger_and_then_standing_still_fills_the_bar_and_asks_for_the_video()
    {
        var pile = Pile();
        // The trigger runs 1.5 beyond the fence: the walk enters it halfway and goes on inside for a few steps.
        play.Teleport(Beside(pile, -9f, 2.4f));
        play.WalkTo(Beside(pile, -1f, 2.4f), within: 0.3f);
        Assert.True(pile.isPlayerInArea);
        Assert.Empty(facade.Shown);
        // Measured from the end of the walk. If the bar had been filling while the player was
        // still walking inside the trigger, the video would come sooner than FillSeconds after
        // this; 0.02 s is allowed as slack.
        var stopped = Time.ScaledTime;
        play.WaitUntil("the video asked for once the player stands still", () => facade.Shown.Count > 0, 60);
        Assert.Equal(["locked_rewarded"], facade.Shown);
        Assert.True(Time.ScaledTime - stopped >= LockAdAreaControl.FillSeconds - 0.02f, "the bar fills before the video is asked for");
    }

    [Fact]
    public void Walking_through_the_pile_s_trigger_and_out_again_asks_for_no_video_even_when_standing_still_after()
    {
        var pile = Pile();
        play.Teleport(Beside(pile, -9f, 2.4f));
        // Remembers whether the player was inside at any step of the walk. Without it a path that
        // missed the trigger would pass the test without proving anything.
        var inside = false;
        var target = Beside(pile, 9f, 2.4f);
        play.WaitUntil("the walk through the trigger", () =>
        {
            inside |= pile.isPlayerInArea;
            play.Steer(target - play.PlayerPosition);
            return Vector3.Distance(play.PlayerPosition, target) < 0.6f;
        }, 60 * 10);
        Assert.True(inside, "the walk went through the trigger");
        Assert.False(pile.isPlayerInArea);
        play.StandStill(0.1f);
        play.HoldsFor("no video asked for after walking past", 1.5f, () => facade.Shown.Count == 0);
        Assert.True(pile.IsLocked);
    }
}
