/*
 * Lays out two maps, each as a named template whose delegate fills the root object it is given.
 * Both delegates run in the same order: level, ground and resources, safe zone, zones with gates,
 * base buildings, exit, navigation. That order matters, because later steps look up or take over
 * what earlier ones put under the root. A separate builder per run gathers the obstacles that
 * block walking. The valley also marks one tree for the tutorial.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The map templates, in map order; each root carries the map's <see cref="Level"/>.</summary>
public static class MapTemplates
{
    /// <summary>The green valley: the base in the middle, the forest to the north-west, scrap to the east, cotton to the south.</summary>
    public static readonly Template Valley = new("Map1_Valley", map =>
    {
        map.AddComponent<Level>().FirstResourcePoint = Shapes.Group(map.Transform, "FirstResourcePoint", new Vector3(-4f, 0f, 13f)).Transform;
        var b = new MapBuilder(seed: 101);
        var t = map.Transform;
        b.Ground(t, 90f, Palette.Grass, Palette.GrassDark);
        b.BaseArea(t, Vector3.Zero, 18f, 2.5f);
        b.Forest(t, "Forest", new Vector3(-22f, 0f, 18f), 11f, 26, Palette.Leaves, Palette.LeavesLight);
        b.Forest(t, "Grove", new Vector3(-8f, 0f, 30f), 6f, 9, Palette.LeavesLight, Palette.Leaves);
        // Runs after both forests are planted, since it picks among the trees already under the
        // map.
        MarkTutorialTree(map, TutorialLook.LogPoint);
        b.ScrapYard(t, "ScrapYard", new Vector3(25f, 0f, 4f), 8f, 7);
        b.CottonField(t, "CottonField", new Vector3(4f, 0f, -24f), 3, 6);
        b.Rocks(t, 18, 40f, Palette.Stone);
        var pond = Shapes.Group(t, "Pond", new Vector3(-26f, 0f, -20f));
        Shapes.Add(pond.Transform, "Water", ShapeKind.Cylinder, new Vector3(10f, 0.04f, 7f), Palette.Water, new Vector3(0f, 0.02f, 0f));
        // The water is only a drawn shape; this circle is what enters the obstacle list, so its
        // centre has to move together with the pond group's position.
        b.Obstacles.Add(NavStaticObstacle.Circle(new Vector3(-26f, 0f, -20f), 4f));
        ZoneContent.SafeZone(t, Vector3.Zero, 18f);
        var valleyGates = GameAssets.Buildings(GameAssets.MapNames[0]);
        // Zones looks up "Grove" by name among the map's direct children and moves it under zone
        // 1's content, keeping its world position. The forest must therefore exist by now under
        // exactly that name; a name that matches nothing is skipped silently. Zone 1's content
        // starts inactive, so the grove is hidden until that zone opens. Spawn points and enemy
        // tables are listed by zone level, in the same order.
        var valleyZones = ZoneContent.Zones(t,
            [
                new(Vector3.Zero, [], new Vector3(-30f, 0f, 24f), new Vector3(30f, 0f, 24f)),
                new(new Vector3(0f, 0f, 22f), ["Grove"], new Vector3(-44f, 0f, 44f), new Vector3(44f, 0f, 44f)),
            ],
            i => valleyGates["Map1_ZoneGate" + i],
            [
                [new Vector3(20f, 0f, -22f), new Vector3(-22f, 0f, 0f)],
                [new Vector3(32f, 0f, 26f), new Vector3(-34f, 0f, -36f), new Vector3(10f, 0f, 38f)],
            ],
            [
                ZoneContent.Table("Valley_Zone0", ZoneContent.Normal(4, 2, 30, 1)),
                ZoneContent.Table("Valley_Zone1", ZoneContent.Normal(5, 3, 40, 2), ZoneContent.Boss(1, 6, 150, 5)),
            ]);
        BaseBuildings.Build(t, 0, "Map1_Valley", BaseBuildings.Valley, new Vector3(0f, 0f, -0.2f), valleyZones, ZonePlan.Valley);
        AdPileLook.Build(t, "LockedTimberPile", new Vector3(-14f, 0f, -30f), CollectableObjectType.Timber, 3, 2, 2, 30f);
        // The exit step fetches the Level from the root and a MapTransitionArea from below it, so
        // both must exist first. The truck's place is relative to the map, but the fetch point is
        // relative to the exit. Timber, at index 0, lands at x -10 from the exit and Iron, at
        // index 1, at x +10.
        MapExitContent.Build(t, new Vector3(5f, 0f, -30f), new Vector3(8f, 0f, -16f), [CollectableObjectType.Timber, CollectableObjectType.Iron]);
        b.Navigation(map);
    });

    /// <summary>The red canyon: autumn trees along the cliffs, a large scrap field, cotton in the north.</summary>
    public static readonly Template Canyon = new("Map2_Canyon", map =>
    {
        map.AddComponent<Level>().FirstResourcePoint = Shapes.Group(map.Transform, "FirstResourcePoint", new Vector3(-4f, 0f, 8f)).Transform;
        var b = new MapBuilder(seed: 202);
        var t = map.Transform;
        b.Ground(t, 100f, Palette.Canyon, Palette.CanyonDark);
        b.BaseArea(t, new Vector3(0f, 0f, -6f), 20f, 2.5f);
        b.Forest(t, "WestTrees", new Vector3(-28f, 0f, -4f), 9f, 18, Palette.LeavesAutumn, Palette.LeavesRed);
        b.Forest(t, "EastTrees", new Vector3(30f, 0f, 22f), 8f, 14, Palette.LeavesRed, Palette.LeavesAutumn);
        b.ScrapYard(t, "ScrapField", new Vector3(24f, 0f, -22f), 11f, 10);
        b.CottonField(t, "CottonField", new Vector3(-6f, 0f, 26f), 4, 7);
        b.Rocks(t, 30, 45f, Palette.CanyonDark);
        for (var i = 0; i < 6; i++)
        {
            // Centres run from -45 to 45 in steps of 18; with boxes 16 wide that leaves about 2
            // between neighbours before the turn.
            var x = -45f + i * 18f;
            // Drawn once and kept, so that the visible cliff and its obstacle turn by the same
            // angle.
            var yaw = b.Range(-8f, 8f);
            Shapes.Add(t, "Cliff", ShapeKind.Box, new Vector3(16f, b.Range(5f, 9f), 6f), Palette.CanyonDark, new Vector3(x, 2.5f, 47f), new Vector3(0f, yaw, 0f));
            b.Obstacles.Add(NavStaticObstacle.Box(new Vector3(x, 2.5f, 47f), new Vector3(16f, 5f, 6f), yaw));
        }
        ZoneContent.SafeZone(t, new Vector3(0f, 0f, -6f), 20f);
        var canyonGates = GameAssets.Buildings(GameAssets.MapNames[1]);
        var canyonZones = ZoneContent.Zones(t,
            [
                new(new Vector3(0f, 0f, -6f), [], new Vector3(-30f, 0f, 12f), new Vector3(30f, 0f, 12f)),
                new(new Vector3(-4f, 0f, 14f), ["EastTrees"], new Vector3(-45f, 0f, 32f), new Vector3(45f, 0f, 32f)),
                new(new Vector3(-6f, 0f, 34f), [], new Vector3(-45f, 0f, 43f), new Vector3(45f, 0f, 43f)),
            ],
            i => canyonGates["Map2_ZoneGate" + i],
            [
                [new Vector3(-22f, 0f, -32f), new Vector3(12f, 0f, 14f)],
                [new Vector3(-36f, 0f, 24f), new Vector3(40f, 0f, -40f)],
                [new Vector3(-2f, 0f, 42f), new Vector3(-40f, 0f, -38f), new Vector3(42f, 0f, 6f)],
            ],
            [
                ZoneContent.Table("Canyon_Zone0", ZoneContent.Normal(5, 3, 40, 2)),
                ZoneContent.Table("Canyon_Zone1", ZoneContent.Normal(6, 4, 50, 2), ZoneContent.Boss(1, 8, 200, 6)),
                ZoneContent.Table("Canyon_Zone2", ZoneContent.Normal(7, 5, 60, 3), ZoneContent.Boss(2, 10, 260, 8)),
            ]);
        // Beside the door: in front of it the area would reach the player's start.
        BaseBuildings.Build(t, 1, "Map2_Canyon", BaseBuildings.Canyon, new Vector3(3f, 0f, -4.8f), canyonZones, ZonePlan.Canyon);
        AdPileLook.Build(t, "LockedClothPile", new Vector3(14f, 0f, -31f), CollectableObjectType.Cloth, 3, 2, 2, 30f);
        MapExitContent.Build(t, new Vector3(-20f, 0f, -36f), new Vector3(-5f, 0f, -18f), [CollectableObjectType.Timber, CollectableObjectType.Cloth]);
        b.Navigation(map);
    });

    /// <summary>
    /// Valley is map 0 and Canyon map 1, matching the indices their delegates pass to MapNames and
    /// BaseBuildings; a reordering has to change both.
    /// </summary>
    public static List<Template> All() => [Valley, Canyon];

    /// <summary>The tree nearest the chop task's point is the one whose fall ends the chop arrow.</summary>
    private static void MarkTutorialTree(GameObject map, Vector3 point)
    {
        TreeCuttable? nearest = null;
        var best = float.MaxValue;
        foreach (var tree in map.GetComponentsInChildren<TreeCuttable>(includeInactive: true))
        {
            var d = Vector3.DistanceSquared(tree.Transform.Position, point);
            // Squared distances rank the same as real ones. On a tie the earlier tree stays: 9, 4,
            // 4 picks the second.
            if (d >= best) continue;
            best = d;
            nearest = tree;
        }
        // With no trees under the map, nothing is marked.
        if (nearest is not null) nearest.Index = 1;
    }
}
