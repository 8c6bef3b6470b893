/*
 * Cuts the sources of a started game and checks what each hit leaves behind: groups still
 * standing, items in the pool's garbage parent, colliders and the tutorial flag. Most tests take
 * the first tree, hit it through Cut, then run the host for a set time and look again. The flag
 * passed to Cut tells a helper's hit (true) from the player's (false), and the two differ in power
 * mode, in the spawned list and in how soon an item can be picked up. Waits are placed just before
 * and just after the moment a change is due.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Items;

/// <summary>Hits on the map's real sources: groups thrown, items scattered, regrowth, and the tree's tutorial flag.</summary>
public sealed class CutSourceTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly PlayDriver play;

    public CutSourceTests() => play = game.Start();

    public void Dispose() => game.Dispose();

    /// <summary>Items of the kind out of the pool: loose, in flight or just spawned.</summary>
    private static int ItemsOut(CollectableObjectType kind)
    {
        // Items out of the pool are children of this one parent. Inactive children and those
        // without a CollectableObject are skipped, so only live items of the kind are counted.
        var garbage = ResourcesObjectPooling.Instance!.GarbageParent!;
        var n = 0;
        for (var i = 0; i < garbage.ChildCount; i++)
        {
            var item = garbage.GetChild(i).GameObject.GetComponent<CollectableObject>();
            if (item is not null && item.GameObject.ActiveInHierarchy && item.CollectableObjectType == kind) n++;
        }
        return n;
    }

    private TreeCuttable Tree()
    {
        var tree = play.Sources<TreeCuttable>()[0];
        // The expected hit and log counts in the tests rest on three groups, so a changed tree
        // fails here rather than in the middle of a test.
        Assert.Equal(3, tree.PartList.Count);
        return tree;
    }

    /// <summary>
    /// Each group gives one log and the last hit adds one: 1, 2, then 3 + 1 = 4. A power-mode hit
    /// by the player takes all three groups, so 4 come at once.
    /// </summary>
    [Theory]
    // who cuts, power mode, items after each hit, hits until the tree is down
    [InlineData(false, false, new[] { 1, 2, 4 })]
    [InlineData(false, true, new[] { 4 })]
    [InlineData(true, true, new[] { 1, 2, 4 })] // a helper takes one group a hit even in power mode
    [InlineData(true, false, new[] { 1, 2, 4 })]
    public void The_hits_on_a_three_group_tree_give_one_log_a_group_and_one_more_with_the_last(bool helper, bool powerMode, int[] itemsAfterHit)
    {
        var tree = Tree();
        if (powerMode) GamePlayManager.Instance!.ActivatePowerMode();
        for (var hit = 0; hit < itemsAfterHit.Length; hit++)
        {
            Assert.True(tree.IsCuttable);
            tree.Cut(helper);
            Assert.Equal(itemsAfterHit[hit], ItemsOut(CollectableObjectType.Log));
            // Groups left after the hit: the second ordinary hit (hit = 1) leaves 3 - 2 = 1, while
            // the player's power-mode hit leaves 3 - 3 = 0.
            Assert.Equal(3 - (powerMode && !helper ? 3 : hit + 1), tree.tempPartList.Count);
        }
        Assert.False(tree.IsCuttable);
        // Only logs cut by a helper are entered in SpawnedList; the player's hits leave it empty.
        Assert.Equal(helper ? 4 : 0, tree.SpawnedList.Count);
        tree.Cut(helper); // an exhausted source takes no hit
        Assert.Equal(4, ItemsOut(CollectableObjectType.Log));
    }

    [Fact]
    public void A_felled_tree_grows_back_with_every_group_in_place_eight_seconds_plus_the_growing_time_later()
    {
        var tree = Tree();
        GamePlayManager.Instance!.GrowingDuration = 4f;
        // Poses are copied before the first hit, because cutting detaches the groups and moves and
        // shrinks their pieces. They are local, so they can be compared once the groups are back
        // under their parent.
        var poses = tree.PartList.SelectMany(g => g.PieceList).Select(p => (p.LocalPosition, p.LocalScale)).ToList();
        for (var i = 0; i < 3; i++) tree.Cut(false);
        Assert.All(tree.PartList, g => Assert.Null(g.Transform.Parent));
        Assert.False(tree.coll!.Enabled);

        // Regrowth is due at 8 + 4 = 12 s: the tree is still down at 11.9 s and must stand at 12.1
        // s.
        play.Host.RunSeconds(8f + 4f - 0.1f);
        Assert.False(tree.IsCuttable);
        play.Host.RunSeconds(0.2f);

        Assert.True(tree.IsCuttable);
        Assert.True(tree.coll.Enabled);
        Assert.Equal(3, tree.tempPartList.Count);
        Assert.All(tree.PartList, g => Assert.Same(tree.BunchParent, g.Transform.Parent));
        play.Host.RunSeconds(1.1f); // the crown finishes growing a second after
        Assert.Equal(Vector3.One, tree.BunchParent!.LocalScale);
        Assert.Equal(poses, tree.PartList.SelectMany(g => g.PieceList).Select(p => (p.LocalPosition, p.LocalScale)).ToList());
        // A regrown tree must take hits like a new one, so one hit leaves two of its three groups.
        tree.Cut(false);
        Assert.Equal(2, tree.tempPartList.Count);
    }

    [Fact]
    public void The_thrown_pieces_fly_off_and_shrink_away()
    {
        var tree = Tree();
        // Hits take groups from the end of the list, so the first one throws index 2.
        var top = tree.PartList[2];
        var piece = top.PieceList[0];
        var before = piece.Position;
        tree.Cut(false);
        play.Host.RunSeconds(0.5f);
        Assert.NotEqual(before, piece.Position);
        play.Host.RunSeconds(2.5f);
        Assert.Equal(Vector3.Zero, piece.LocalScale);
    }

    [Fact]
    public void Items_the_player_cuts_cannot_be_picked_up_for_0_71_s_while_a_helpers_can_at_once()
    {
        var tree = Tree();
        tree.Cut(false);
        tree.Cut(true);
        // New items are appended as children, so the player's log is second to last and the
        // helper's is last. This holds because neither hit is the tree's final one, which would
        // drop two logs and shift the positions.
        var items = ResourcesObjectPooling.Instance!.GarbageParent!;
        var playerCut = items.GetChild(items.ChildCount - 2).GameObject.GetComponent<CollectableObject>()!;
        var helperCut = items.GetChild(items.ChildCount - 1).GameObject.GetComponent<CollectableObject>()!;
        Assert.False(playerCut.coll!.Enabled);
        Assert.True(helperCut.coll!.Enabled);
        Assert.Contains(helperCut, tree.SpawnedList);
        Assert.Same(tree, helperCut.GetComponent<Outline>()!.Cuttable);

        // Checks at 0.65 s and 0.75 s enclose the 0.71 s delay.
        play.Host.RunSeconds(0.65f);
        Assert.False(playerCut.coll.Enabled);
        play.Host.RunSeconds(0.1f);
        Assert.True(playerCut.coll.Enabled);
    }

    [Fact]
    public void The_player_standing_at_a_tree_does_not_catch_its_logs_in_mid_air()
    {
        var tree = Tree();
        // The target lies 1.3 units from the tree on the side the player comes from, so the walk
        // does not have to go round the trunk.
        play.WalkTo(tree.Transform.Position + Vector3.Normalize(play.PlayerPosition - tree.Transform.Position) * 1.3f, within: 0.5f);
        var log = play.Drop(CollectableObjectType.Log, play.PlayerPosition + new Vector3(0f, 0.5f, 0f));
        // The delay is started by hand on a dropped log. At 0.6 s the log beside the player is
        // still uncollected; at 0.8 s the delay is over and it counts as one.
        log.StartDelayColliderActivation();
        play.Host.RunSeconds(0.6f);
        Assert.Equal(0, play.Amount(CollectableObjectType.Log));
        play.Host.RunSeconds(0.2f);
        Assert.Equal(1, play.Amount(CollectableObjectType.Log));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a power-mode hit takes every group in one go and still completes the step
    public void Felling_the_first_maps_tutorial_tree_completes_its_tutorial_step(bool powerMode)
    {
        var tree = Tree();
        // Index 1 marks the tutorial tree; completing the step sets it back to 0.
        tree.Index = 1;
        if (powerMode) GamePlayManager.Instance!.ActivatePowerMode();
        // Runs three times normally and once in power mode, and the flag must still be unset
        // before each hit, the last included.
        while (tree.IsCuttable)
        {
            Assert.False(TreeCuttable.IsTutorialCompleted);
            tree.Cut(false);
        }
        Assert.True(TreeCuttable.IsTutorialCompleted);
        Assert.Equal(0, tree.Index);
    }

    [Fact]
    public void Every_source_of_both_maps_is_cuttable_with_its_tool_and_pieces()
    {
        foreach (var template in Stackfort.Game.Content.MapTemplates.All())
        {
            // Sources are searched under this copy only, so those of the running game are not
            // mixed in. The copy is destroyed at once, before the next map is built.
            var map = EngineObject.Instantiate(template);
            var sources = map.GetComponentsInChildren<CuttableBase>();
            Assert.Contains(sources, s => s is TreeCuttable);
            Assert.Contains(sources, s => s is ScrapCuttable);
            Assert.Contains(sources, s => s is CottonCuttable);
            Assert.All(sources, s =>
            {
                Assert.True(s.CompareTag(PlayerDetectionNPayment.CuttableTag));
                Assert.True(s.PartList.Count > 0 && s.PartList.All(g => g.PieceList.Count > 0));
                // Whatever is neither tree nor scrap is expected to need a sickle, so a new kind
                // of source with another tool needs its own arm here.
                Assert.Equal(s switch { TreeCuttable => ToolType.Axe, ScrapCuttable => ToolType.Wrench, _ => ToolType.Sickle }, s.ToolType);
            });
            EngineObject.DestroyImmediate(map);
        }
    }
}
