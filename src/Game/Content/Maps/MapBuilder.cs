/*
 * Builds a map's scenery from primitive shapes, placed by one seeded random sequence, and collects
 * the solid props as obstacles for the walkable grid. Trees, scrap heaps and cotton plants share
 * one pattern: Source makes the object cuttable, then Bunch groups its shapes into the parts that
 * come off. Some calls leave state for others: Ground sets the size Navigation uses, and BaseArea
 * sets the area Rocks keeps clear, so each must run before its reader. Solid props have to be
 * placed before the grid reads Obstacles.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The props every map is made of: ground, trees, scrap heaps, cotton plants and the base area.</summary>
internal sealed class MapBuilder
{
    /// <summary>
    /// The one source of chance for the layout. The same seed gives the same map only while the
    /// calls come in the same order, so an extra draw anywhere shifts every prop placed after it.
    /// </summary>
    private readonly Random random;

    public MapBuilder(int seed) => random = new Random(seed);

    /// <summary>The solid props, in map coordinates, that walkers go around.</summary>
    public List<NavStaticObstacle> Obstacles { get; } = new();

    /// <summary>
    /// Set by Ground; until then it is 0 and Navigation would describe a grid without area.
    /// </summary>
    private float groundSize;
    /// <summary>
    /// Centre and half size of the base pad, set by BaseArea. While both are still zero, Rocks
    /// keeps clear only a square reaching 3 from the map's origin.
    /// </summary>
    private Vector3 baseCentre;
    private float baseHalf;

    /// <summary>Adds the map's walkable grid: the ground minus the solid props.</summary>
    public void Navigation(GameObject map)
    {
        var navigation = map.AddComponent<MapNavigation>();
        // The ground is centred on the map's origin, so the grid starts at its low corner: a size
        // of 60 gives (-30, 0, -30).
        navigation.GroundOrigin = new Vector3(-groundSize / 2f, 0f, -groundSize / 2f);
        navigation.GroundSize = new Vector2(groundSize, groundSize);
        // This passes the list itself, so what the grid leaves out depends on the props added by
        // the time MapNavigation reads it.
        navigation.Obstacles = Obstacles;
    }

    /// <summary>
    /// Maps one random number onto the interval: Range(3, 7) with 0.5 drawn gives 5. The cast to
    /// float can round up to 1, so max itself can come out.
    /// </summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public void Ground(Transform map, float size, Material grass, Material patch)
    {
        groundSize = size;
        var ground = Shapes.Group(map, "Ground", Vector3.Zero);
        // Centred 0.1 below zero with a height of 0.2, so the walking surface lies at y 0, where
        // the props are placed.
        Shapes.Add(ground.Transform, "Field", ShapeKind.Box, new Vector3(size, 0.2f, size), grass, new Vector3(0f, -0.1f, 0f));
        for (var i = 0; i < 14; i++)
        {
            var s = Range(3f, 7f);
            // Patch centres stay 4 inside the edge: on a ground of 60 they fall between -26 and
            // 26.
            var p = new Vector3(Range(-size / 2 + 4, size / 2 - 4), 0.005f, Range(-size / 2 + 4, size / 2 - 4));
            Shapes.Add(ground.Transform, "Patch", ShapeKind.Cylinder, new Vector3(s, 0.01f, s * Range(0.6f, 1f)), patch, p, new Vector3(0f, Range(0f, 180f), 0f));
        }
    }

    /// <summary>
    /// The position is local to the parent, while obstacles need map coordinates. The caller passes
    /// the parent's place on the map as origin; the default suits a parent at the map's origin.
    /// </summary>
    public void Tree(Transform parent, Vector3 position, Material leaves, Material leavesTop, Vector3 origin = default)
    {
        var scale = Range(0.85f, 1.25f);
        // Blocks a circle around the trunk, not the crown: at scale 1.2 its radius is 0.36, while
        // the crown is over 3 wide, so walkers can pass beneath the leaves.
        Obstacles.Add(NavStaticObstacle.Circle(origin + position, 0.3f * scale));
        var tree = Shapes.Group(parent, "Tree", position, Range(0f, 360f), scale);
        var (source, bunches) = Source<TreeCuttable>(tree, ToolType.Axe, NarrativeType.Lumberjack, new Vector3(1.4f, 2.4f, 1.4f));
        // Cut from the top down: the crown's tip first, the trunk last, the stump stays.
        source.PartList.Add(Bunch(bunches, "Trunk", t => Shapes.Add(t, "Trunk", ShapeKind.Cylinder, new Vector3(0.5f, 2.4f, 0.5f), Palette.Bark, new Vector3(0f, 1.2f, 0f))));
        source.PartList.Add(Bunch(bunches, "Crown", t => Shapes.Add(t, "Crown", ShapeKind.Cone, new Vector3(2.8f, 3.2f, 2.8f), leaves, new Vector3(0f, 3.4f, 0f))));
        source.PartList.Add(Bunch(bunches, "CrownTop", t => Shapes.Add(t, "CrownTop", ShapeKind.Cone, new Vector3(2f, 2.4f, 2f), leavesTop, new Vector3(0f, 4.9f, 0f))));
        // Added to the tree itself and not to a bunch, so it belongs to no part that can be cut
        // away.
        Shapes.Add(tree.Transform, "Stump", ShapeKind.Cylinder, new Vector3(0.7f, 0.2f, 0.7f), Palette.Bark, new Vector3(0f, 0.1f, 0f));
    }

    /// <summary>A cut source on <paramref name="host"/>: its trigger, tagged for the player's reach, and the parent of its piece groups.</summary>
    private static (T Source, Transform Bunches) Source<T>(GameObject host, ToolType tool, NarrativeType narrative, Vector3 reach) where T : CuttableBase, new()
    {
        host.Tag = PlayerDetectionNPayment.CuttableTag;
        var trigger = host.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = reach;
        // Raised by half its height so that the trigger stands on the ground: a reach of 2.4 spans
        // y 0 to 2.4.
        trigger.Center = new Vector3(0f, reach.Y / 2f, 0f);
        var source = host.AddComponent<T>();
        source.ToolType = tool;
        source.NarrativeType = narrative;
        source.coll = trigger;
        var bunches = Shapes.Group(host.Transform, "Bunches", Vector3.Zero);
        source.BunchParent = bunches.Transform;
        return (source, bunches.Transform);
    }

    /// <summary>One piece group: every shape <paramref name="pieces"/> adds is one piece.</summary>
    private static PieceBunch Bunch(Transform bunches, string name, Action<Transform> pieces)
    {
        var group = Shapes.Group(bunches, name, Vector3.Zero);
        // The shapes must be added before the children are counted, since PieceList is filled from
        // them. Only direct children count, so a shape nested deeper would not become a piece of
        // its own.
        pieces(group.Transform);
        var bunch = group.AddComponent<PieceBunch>();
        for (var i = 0; i < group.Transform.ChildCount; i++) bunch.PieceList.Add(group.Transform.GetChild(i));
        return bunch;
    }

    public void Forest(Transform map, string name, Vector3 centre, float radius, int count, Material leaves, Material leavesTop)
    {
        var forest = Shapes.Group(map, name, centre);
        for (var i = 0; i < count; i++)
        {
            var angle = Range(0f, MathF.Tau);
            // The square root spreads trees evenly over the disc; a plain factor would crowd them
            // at the centre. With radius 10, a draw of 0.5 gives 7.1, and the lowest draw, 0.05,
            // gives 2.2, which leaves the middle open. Nothing keeps trees apart, so they may
            // overlap.
            var r = radius * MathF.Sqrt(Range(0.05f, 1f));
            Tree(forest.Transform, new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r), leaves, leavesTop, centre);
        }
    }

    public void ScrapHeap(Transform parent, Vector3 position, Vector3 origin = default)
    {
        var scale = Range(0.9f, 1.3f);
        // Covers the heap's body and grows with it: at scale 1.3 walkers keep out of a radius of
        // 1.43. It stays the same while parts of the heap are taken.
        Obstacles.Add(NavStaticObstacle.Circle(origin + position, 1.1f * scale));
        var heap = Shapes.Group(parent, "ScrapHeap", position, Range(0f, 360f), scale);
        var (source, bunches) = Source<ScrapCuttable>(heap, ToolType.Wrench, NarrativeType.JunkMan, new Vector3(3.4f, 1.6f, 3.2f));
        // The pile hangs on the heap itself, outside the bunches, so it is what remains under the
        // sheets.
        Shapes.Add(heap.Transform, "Pile", ShapeKind.Sphere, new Vector3(2.6f, 1.1f, 2.2f), Palette.ScrapDark, new Vector3(0f, 0.3f, 0f));
        // All five sheets are drawn here, ahead of the bunches that use them by index. Changing
        // the count means changing the indices below: 0 and 1 lie low, 2 and 3 in the middle, 4 on
        // top.
        var sheets = new List<(Vector3 Size, Vector3 Position, Vector3 Euler, Material Material)>();
        for (var i = 0; i < 5; i++)
        {
            var size = new Vector3(Range(0.5f, 1.3f), Range(0.2f, 0.6f), Range(0.4f, 1f));
            var p = new Vector3(Range(-0.9f, 0.9f), Range(0.4f, 0.9f), Range(-0.7f, 0.7f));
            sheets.Add((size, p, new Vector3(Range(-30f, 30f), Range(0f, 180f), Range(-30f, 30f)), i % 2 == 0 ? Palette.ScrapGrey : Palette.Rust));
        }
        void Sheet(Transform t, int i) => Shapes.Add(t, "Sheet", ShapeKind.Box, sheets[i].Size, sheets[i].Material, sheets[i].Position, sheets[i].Euler);
        // Parts are listed from the bottom up, in the same order as a tree's, so the top is taken
        // first.
        source.PartList.Add(Bunch(bunches, "Lower", t =>
        {
            Sheet(t, 0);
            Sheet(t, 1);
            Shapes.Add(t, "Tire", ShapeKind.Cylinder, new Vector3(0.9f, 0.3f, 0.9f), Palette.Tire, new Vector3(0.9f, 0.25f, 0.6f), new Vector3(75f, 0f, 10f));
        }));
        source.PartList.Add(Bunch(bunches, "Middle", t =>
        {
            Sheet(t, 2);
            Sheet(t, 3);
        }));
        source.PartList.Add(Bunch(bunches, "Top", t =>
        {
            Sheet(t, 4);
            Shapes.Add(t, "Pipe", ShapeKind.Cylinder, new Vector3(0.18f, 1.6f, 0.18f), Palette.ScrapGrey, new Vector3(-0.5f, 0.9f, -0.2f), new Vector3(0f, 30f, 60f));
        }));
    }

    public void ScrapYard(Transform map, string name, Vector3 centre, float radius, int count)
    {
        var yard = Shapes.Group(map, name, centre);
        for (var i = 0; i < count; i++)
        {
            // Heaps share the circle evenly, each shifted by up to 0.3 radians. Six heaps stand 60
            // degrees apart, give or take 17 each. Up to ten keep their order around the circle,
            // as the step of 0.63 is still more than two shifts of 0.3; with more, neighbours can
            // swap or crowd.
            var angle = i * MathF.Tau / count + Range(-0.3f, 0.3f);
            var r = radius * Range(0.3f, 1f);
            ScrapHeap(yard.Transform, new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r), centre);
        }
    }

    /// <summary>
    /// Adds no obstacle, so walkers go straight through cotton; that is also why no map origin is
    /// needed here, unlike for trees and heaps.
    /// </summary>
    public void CottonPlant(Transform parent, Vector3 position)
    {
        var plant = Shapes.Group(parent, "CottonPlant", position, Range(0f, 360f), Range(0.85f, 1.15f));
        var (source, bunches) = Source<CottonCuttable>(plant, ToolType.Sickle, NarrativeType.Cottonman, new Vector3(1.2f, 1.5f, 1.2f));
        Shapes.Add(plant.Transform, "Stem", ShapeKind.Cylinder, new Vector3(0.12f, 1.1f, 0.12f), Palette.Stem, new Vector3(0f, 0.55f, 0f));
        source.PartList.Add(Bunch(bunches, "Leaves", t => Shapes.Add(t, "Leaves", ShapeKind.Sphere, new Vector3(0.9f, 0.5f, 0.9f), Palette.LeavesLight, new Vector3(0f, 0.75f, 0f))));
        var bolls = new Vector3[4];
        for (var i = 0; i < bolls.Length; i++)
        {
            // Four bolls sit a quarter turn apart, each shifted by up to 0.4 radians, about 23
            // degrees, so they ring the stem without looking regular.
            var a = i * MathF.Tau / bolls.Length + Range(-0.4f, 0.4f);
            bolls[i] = new Vector3(MathF.Cos(a) * 0.35f, Range(0.9f, 1.2f), MathF.Sin(a) * 0.35f);
        }
        source.PartList.Add(Bunch(bunches, "Bolls", t =>
        {
            foreach (var p in bolls) Shapes.Add(t, "Boll", ShapeKind.Sphere, new Vector3(0.32f), Palette.CottonBoll, p);
        }));
        source.PartList.Add(Bunch(bunches, "TopBoll", t => Shapes.Add(t, "TopBoll", ShapeKind.Sphere, new Vector3(0.36f), Palette.CottonBoll, new Vector3(0f, 1.3f, 0f))));
    }

    public void CottonField(Transform map, string name, Vector3 centre, int rows, int columns)
    {
        var field = Shapes.Group(map, name, centre);
        // The soil reaches 1.4 past the outer plants' grid points, so even with a shift of 0.2
        // they stay on it. Its top is at 0.06, the height the plants stand at.
        Shapes.Add(field.Transform, "Soil", ShapeKind.Box, new Vector3(columns * 1.8f + 1f, 0.06f, rows * 1.8f + 1f), Palette.Dirt, new Vector3(0f, 0.03f, 0f));
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                // Subtracting half the span centres the grid: four columns stand at -2.7, -0.9,
                // 0.9 and 2.7 before the shift. The division must stay in floats, or an even count
                // would sit half a step off centre.
                var p = new Vector3((c - (columns - 1) / 2f) * 1.8f + Range(-0.2f, 0.2f), 0.06f, (r - (rows - 1) / 2f) * 1.8f + Range(-0.2f, 0.2f));
                CottonPlant(field.Transform, p);
            }
        }
    }

    /// <summary>The base: a sand pad with a cabin, crates, a fence with a gate gap, and a flag; the walls stand <paramref name="wallsOut"/> in front of its gate side.</summary>
    public void BaseArea(Transform map, Vector3 centre, float size, float wallsOut)
    {
        // Kept for Rocks, which leaves this area free.
        baseCentre = centre;
        baseHalf = size / 2f;
        var area = Shapes.Group(map, "BaseArea", centre);
        var t = area.Transform;
        Shapes.Add(t, "Pad", ShapeKind.Box, new Vector3(size, 0.1f, size), Palette.Sand, new Vector3(0f, 0.05f, 0f));

        var cabinAt = new Vector3(0f, 0.1f, size * 0.2f);
        // Obstacles are in map coordinates and so add centre, while the shapes below are local to
        // their group. The footprint repeats the 5 by 4 of the walls; change both together.
        Obstacles.Add(NavStaticObstacle.Box(centre + cabinAt, new Vector3(5f, 3f, 4f)));
        var cabin = Shapes.Group(t, "MainBuilding", cabinAt);
        cabin.AddComponent<DiningRoom>();
        Shapes.Add(cabin.Transform, "Walls", ShapeKind.Box, new Vector3(5f, 3f, 4f), Palette.Wall, new Vector3(0f, 1.5f, 0f));
        // A gable roof: two slopes meeting over the ridge, and the two gable ends.
        Shapes.Add(cabin.Transform, "Roof", ShapeKind.Box, new Vector3(5.8f, 0.2f, 3.1f), Palette.Roof, new Vector3(0f, 3.75f, -1.05f), new Vector3(-35f, 0f, 0f));
        // Each slope is 3.1 deep and tilted by 35 degrees, so it covers about 1.27 to either side
        // of its centre at 1.05. That carries it some 0.2 past the ridge line, which closes the
        // gap, and out to about 2.3, beyond the wall face at 2.
        Shapes.Add(cabin.Transform, "RoofBack", ShapeKind.Box, new Vector3(5.8f, 0.2f, 3.1f), Palette.Roof, new Vector3(0f, 3.75f, 1.05f), new Vector3(35f, 0f, 0f));
        Shapes.Add(cabin.Transform, "Gable", ShapeKind.Box, new Vector3(4.9f, 1.2f, 1.6f), Palette.Wall, new Vector3(0f, 3.35f, 0f));
        // Set at -2.02, just proud of the wall face at -2, so the door is not hidden in the wall.
        Shapes.Add(cabin.Transform, "Door", ShapeKind.Box, new Vector3(1.2f, 2f, 0.1f), Palette.Wood, new Vector3(0f, 1f, -2.02f));
        Shapes.Add(cabin.Transform, "Chimney", ShapeKind.Box, new Vector3(0.6f, 1.6f, 0.6f), Palette.Stone, new Vector3(1.6f, 4.4f, 0.6f));

        for (var i = 0; i < 3; i++)
        {
            Shapes.Add(t, "Crate", ShapeKind.Box, new Vector3(1f), Palette.Wood, new Vector3(-size * 0.3f + i * 1.1f, 0.6f, -size * 0.15f), new Vector3(0f, i * 12f, 0f));
        }
        Shapes.Add(t, "FlagPole", ShapeKind.Cylinder, new Vector3(0.12f, 5f, 0.12f), Palette.ScrapGrey, new Vector3(size * 0.35f, 2.6f, size * 0.35f));
        Shapes.Add(t, "Flag", ShapeKind.Box, new Vector3(1.4f, 0.8f, 0.04f), Palette.Roof, new Vector3(size * 0.35f + 0.75f, 4.6f, size * 0.35f));

        TrashPad(t, new Vector3(-size * 0.3f, 0.1f, -size * 0.32f));
        // Placed 3.4 to the right of the trash area; with mats 2.4 wide this leaves 1 between
        // them, so the two triggers do not overlap.
        StashPad(t, new Vector3(-size * 0.3f + 3.4f, 0.1f, -size * 0.32f));

        var fence = Shapes.Group(t, "Fence", Vector3.Zero);
        var half = size / 2f;
        // About one post every 2 units, with the spacing stretched to end exactly at the corners:
        // a size of 21 gives 10 steps of 2.1. The size must be above 5, or there is no room for
        // rails beside the gate.
        var posts = (int)(size / 2f);
        for (var i = 0; i <= posts; i++)
        {
            var x = -half + i * size / posts;
            // Must match the 2.5 in railLength. With a size of 20, posts stand at every even x
            // from -10 to 10, and those at -2, 0 and 2 are left out.
            var gate = MathF.Abs(x) < 2.5f; // the way out faces the camera
            if (!gate) Shapes.Add(fence.Transform, "Post", ShapeKind.Box, new Vector3(0.25f, 1.3f, 0.25f), Palette.Fence, new Vector3(x, 0.65f, -half));
            Shapes.Add(fence.Transform, "Post", ShapeKind.Box, new Vector3(0.25f, 1.3f, 0.25f), Palette.Fence, new Vector3(x, 0.65f, half));
            Shapes.Add(fence.Transform, "Post", ShapeKind.Box, new Vector3(0.25f, 1.3f, 0.25f), Palette.Fence, new Vector3(-half, 0.65f, x));
            Shapes.Add(fence.Transform, "Post", ShapeKind.Box, new Vector3(0.25f, 1.3f, 0.25f), Palette.Fence, new Vector3(half, 0.65f, x));
        }
        // Each front rail runs from a corner to 2.5 from the middle, which leaves a gate 5 wide:
        // for a size of 20, from -10 to -2.5 and from 2.5 to 10. The obstacles use the same
        // length, so the opening walkers find is the one they see.
        var railLength = half - 2.5f;
        const float railDepth = 0.3f;
        Obstacles.Add(NavStaticObstacle.Box(centre + new Vector3(-half + railLength / 2f, 0.5f, -half), new Vector3(railLength, 1f, railDepth)));
        Obstacles.Add(NavStaticObstacle.Box(centre + new Vector3(half - railLength / 2f, 0.5f, -half), new Vector3(railLength, 1f, railDepth)));
        Obstacles.Add(NavStaticObstacle.Box(centre + new Vector3(0f, 0.5f, half), new Vector3(size, 1f, railDepth)));
        // The sides run on to the line of the bought walls in front, so nothing slips in between the walls and the fence.
        var sideLength = size + wallsOut;
        // Moved forward by half the extra length so that the back end stays at the rear fence.
        // With a size of 20 and wallsOut 4, the side is 24 long around -2 and runs from -14 to 10.
        var sideCentre = -wallsOut / 2f;
        Obstacles.Add(NavStaticObstacle.Box(centre + new Vector3(-half, 0.5f, sideCentre), new Vector3(railDepth, 1f, sideLength)));
        Obstacles.Add(NavStaticObstacle.Box(centre + new Vector3(half, 0.5f, sideCentre), new Vector3(railDepth, 1f, sideLength)));
        Shapes.Add(fence.Transform, "Rail", ShapeKind.Box, new Vector3(railLength, 0.12f, 0.1f), Palette.Fence, new Vector3(-half + railLength / 2f, 0.9f, -half));
        Shapes.Add(fence.Transform, "Rail", ShapeKind.Box, new Vector3(railLength, 0.12f, 0.1f), Palette.Fence, new Vector3(half - railLength / 2f, 0.9f, -half));
        Shapes.Add(fence.Transform, "Rail", ShapeKind.Box, new Vector3(size, 0.12f, 0.1f), Palette.Fence, new Vector3(0f, 0.9f, half));
        Shapes.Add(fence.Transform, "Rail", ShapeKind.Box, new Vector3(0.1f, 0.12f, sideLength), Palette.Fence, new Vector3(-half, 0.9f, sideCentre));
        Shapes.Add(fence.Transform, "Rail", ShapeKind.Box, new Vector3(0.1f, 0.12f, sideLength), Palette.Fence, new Vector3(half, 0.9f, sideCentre));
    }

    /// <summary>The trash area: standing on it throws carried items away, the top one first.</summary>
    private static void TrashPad(Transform parent, Vector3 position)
    {
        var pad = Shapes.Group(parent, "TrashArea", position);
        // The tag is what marks this trigger as a trash area for the player's detection; the stash
        // below carries no tag and has only its component.
        pad.Tag = PlayerDetectionNPayment.TrashAreaTag;
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.4f, 1f, 2.4f);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        pad.AddComponent<TrashArea>();
        Shapes.Add(pad.Transform, "Mat", ShapeKind.Box, new Vector3(2.4f, 0.04f, 2.4f), Palette.ScrapDark, new Vector3(0f, 0.02f, 0f));
        Shapes.Add(pad.Transform, "Bin", ShapeKind.Cylinder, new Vector3(0.9f, 1f, 0.9f), Palette.Stem, new Vector3(0.6f, 0.5f, 0.6f));
        Shapes.Add(pad.Transform, "Lid", ShapeKind.Cylinder, new Vector3(1f, 0.08f, 1f), Palette.ScrapGrey, new Vector3(0.6f, 1.04f, 0.6f));
    }

    /// <summary>The stash: standing on its mat drops carried items onto the piles behind it, one kind per pile.</summary>
    private static void StashPad(Transform parent, Vector3 position)
    {
        var pad = Shapes.Group(parent, "StashArea", position);
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.4f, 1f, 2.4f);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        var stash = pad.AddComponent<StashArea>();
        Shapes.Add(pad.Transform, "Mat", ShapeKind.Box, new Vector3(2.4f, 0.04f, 2.4f), Palette.Wood, new Vector3(0f, 0.02f, 0f));
        for (var k = 0; k < 2; k++)
        {
            var first = new GameObject("FirstStackPoint");
            first.Transform.SetParent(pad.Transform, worldPositionStays: false);
            // Two piles at x -0.6 and 0.6, starting at z 1.6, behind the mat that ends at 1.2. The
            // floor laid below spans x -1.2 to 1.2 and z 1.3 to 4.9, so a third pile at this
            // spacing would stand beside it.
            first.Transform.LocalPosition = new Vector3(-0.6f + k * 1.2f, 0f, 1.6f);
            stash.StashAreaDataList.Add(new StashAreaData { FirstStackPoint = first.Transform });
        }
        Shapes.Add(pad.Transform, "Floor", ShapeKind.Box, new Vector3(2.4f, 0.04f, 3.6f), Palette.Stone, new Vector3(0f, 0.02f, 3.1f));
    }

    public void Rocks(Transform map, int count, float spread, Material material)
    {
        var rocks = Shapes.Group(map, "Rocks", Vector3.Zero);
        for (var i = 0; i < count; i++)
        {
            var s = Range(0.6f, 1.8f);
            // A rock is 0.6 of s high but its centre lies at only 0.25 of s, so it sinks slightly
            // into the ground: with s 1 it spans -0.05 to 0.55. Rocks add no obstacle, so the grid
            // ignores them.
            var p = new Vector3(Range(-spread, spread), s * 0.25f, Range(-spread, spread));
            // Keep the base and a strip around its fence clear, wherever the base stands.
            if (MathF.Abs(p.X - baseCentre.X) < baseHalf + 3f && MathF.Abs(p.Z - baseCentre.Z) < baseHalf + 3f) continue;
            // A rock rejected above is not drawn again, so count is an upper limit. It also skips
            // the draw for the turn here, so moving the base changes the random sequence for all
            // that follows.
            Shapes.Add(rocks.Transform, "Rock", ShapeKind.Sphere, new Vector3(s, s * 0.6f, s * 0.8f), material, p, new Vector3(0f, Range(0f, 180f), 0f));
        }
    }
}
