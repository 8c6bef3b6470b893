/*
 * Assembles the visible object for one building at one level. Level makes a group, switches on the
 * kind and adds primitive parts, using a growth factor and the level number to enlarge the body
 * and add props. Houses and production buildings go through Shed, which also adds the navigation
 * obstacle, while the watchtower is handed to WatchtowerContent. Levels count from zero, and each
 * call stands alone, so the caller decides which level's group is shown. Plot makes the flat
 * ground mark separately.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>
/// The level objects of the buildings: one object per level, each a little larger and better dressed than the
/// last, with the prop that tells the building apart (a saw, a furnace, shells, spools, a cross, a barrel).
/// </summary>
internal static class BuildingLooks
{
    public static GameObject Level(Transform parent, BuildingKind kind, int level)
    {
        var go = Shapes.Group(parent, "Level" + level, Vector3.Zero);
        var t = go.Transform;
        // Level 0 keeps the base size and each level adds 18 percent, so level 2 uses 1.36. Parts
        // without this factor stay the same size at every level.
        var grow = 1f + 0.18f * level;
        switch (kind)
        {
            case BuildingKind.TimberFactory:
                Shed(t, new Vector3(4.2f, 2.2f * grow, 3.6f), Palette.Wood, Palette.Roof);
                Shapes.Add(t, "Saw", ShapeKind.Cylinder, new Vector3(1.4f, 0.08f, 1.4f), Palette.ScrapGrey, new Vector3(2.6f, 1.1f, -0.6f), new Vector3(0f, 0f, 90f));
                Shapes.Add(t, "SawTable", ShapeKind.Box, new Vector3(1.2f, 0.8f, 2f), Palette.WoodLight, new Vector3(2.6f, 0.4f, -0.6f));
                // Logs lie three to a row: the integer division picks the row and the remainder
                // the place in it. At level 2 there are four, and the fourth (i = 3) starts a
                // second row at height 0.67.
                for (var i = 0; i < 2 + level; i++)
                    Shapes.Add(t, "Log", ShapeKind.Cylinder, new Vector3(0.45f, 1.8f, 0.45f), Palette.Bark, new Vector3(-2.8f, 0.25f + 0.42f * (i / 3), -1f + 0.5f * (i % 3)), new Vector3(0f, 0f, 90f));
                break;
            case BuildingKind.IronFactory:
                Shed(t, new Vector3(4f, 2.4f * grow, 3.6f), Palette.Stone, Palette.Iron);
                // The centre is worked out so the foot stays 0.5 inside the body whatever the
                // level. At level 1 the body is 2.832 high and the chimney 3 long, centred at
                // 3.832, so it starts at 2.332.
                Shapes.Add(t, "Chimney", ShapeKind.Cylinder, new Vector3(0.7f, 2f + level, 0.7f), Palette.ScrapDark, new Vector3(1.2f, 2.4f * grow + (1f + level) / 2f, 0.8f));
                Shapes.Add(t, "Furnace", ShapeKind.Sphere, new Vector3(1.1f), Palette.Ember, new Vector3(0f, 0.8f, -1.85f));
                // One ingot at level 0 and one more per level. The 0.27 step exceeds the 0.25
                // thickness, leaving a thin gap between bars.
                for (var i = 0; i <= level; i++)
                    Shapes.Add(t, "Ingot", ShapeKind.Box, new Vector3(0.8f, 0.25f, 0.4f), Palette.Iron, new Vector3(2.5f, 0.15f + 0.27f * i, -1.2f));
                break;
            case BuildingKind.AmmoFactory:
                Shed(t, new Vector3(4f, 2f * grow, 3.4f), Palette.Army, Palette.ScrapDark);
                for (var i = 0; i < 3 + level; i++)
                {
                    var p = new Vector3(-1.5f + 0.5f * i, 0f, -2.2f);
                    Shapes.Add(t, "Shell", ShapeKind.Cylinder, new Vector3(0.3f, 0.7f, 0.3f), Palette.Brass, p + new Vector3(0f, 0.35f, 0f));
                    // The shell ends at 0.7 and the tip is 0.3 high, so a centre at 0.85 sets it
                    // exactly on top.
                    Shapes.Add(t, "Tip", ShapeKind.Cone, new Vector3(0.3f, 0.3f, 0.3f), Palette.Rust, p + new Vector3(0f, 0.85f, 0f));
                }
                break;
            case BuildingKind.ClothFactory:
                Shed(t, new Vector3(4.2f, 2.2f * grow, 3.6f), Palette.Wall, Palette.Cloth);
                // Colours alternate by index, starting with cotton white, and each level lengthens
                // the row by one spool.
                for (var i = 0; i < 2 + level; i++)
                    Shapes.Add(t, "Spool", ShapeKind.Cylinder, new Vector3(0.6f, 0.9f, 0.6f), i % 2 == 0 ? Palette.CottonBoll : Palette.Cloth, new Vector3(-1.6f + 0.8f * i, 0.45f, -2.3f));
                Shapes.Add(t, "Roll", ShapeKind.Cylinder, new Vector3(0.5f, 2f, 0.5f), Palette.Cloth, new Vector3(2.7f, 0.3f, 0f), new Vector3(90f, 0f, 0f));
                break;
            case BuildingKind.Wall:
                for (var i = 0; i < 9; i++)
                {
                    // Nine posts run from -3.6 to 3.6. Each is 0.8 wide on a 0.9 step, so a 0.1
                    // gap separates neighbours.
                    var x = -3.6f + 0.9f * i;
                    var material = level == 0 ? Palette.Bark : level == 1 ? Palette.Wood : Palette.Stone;
                    var kindOfPost = level == 0 ? ShapeKind.Cylinder : ShapeKind.Box;
                    Shapes.Add(t, "Post", kindOfPost, new Vector3(0.8f, 1.8f * grow, 0.6f), material, new Vector3(x, 0.9f * grow, 0f));
                }
                // Slightly longer and deeper than the row of posts (8.2 against 8.0, 0.7 against
                // 0.6), so the band shows on both faces.
                if (level >= 2) Shapes.Add(t, "Band", ShapeKind.Box, new Vector3(8.2f, 0.25f, 0.7f), Palette.Iron, new Vector3(0f, 1.4f * grow, 0f));
                break;
            case BuildingKind.Gate:
                Shapes.Add(t, "PostL", ShapeKind.Box, new Vector3(0.7f, 2.6f * grow, 0.7f), level >= 2 ? Palette.Stone : Palette.Wood, new Vector3(-2.4f, 1.3f * grow, 0f));
                Shapes.Add(t, "PostR", ShapeKind.Box, new Vector3(0.7f, 2.6f * grow, 0.7f), level >= 2 ? Palette.Stone : Palette.Wood, new Vector3(2.4f, 1.3f * grow, 0f));
                Shapes.Add(t, "Beam", ShapeKind.Box, new Vector3(5.6f, 0.4f, 0.6f), Palette.Wood, new Vector3(0f, 2.6f * grow, 0f));
                // Two wings, each turning on its hinge beside a post.
                var door = level >= 1 ? Palette.Iron : Palette.WoodLight;
                // The group's origin is the hinge, and the wing is shifted half its width towards
                // the middle. Turning the group swings the door about its outer edge; closed, the
                // two wings meet at x = 0.
                var leftWing = Shapes.Group(t, "LeftDoor", new Vector3(-2f, 0f, 0f));
                Shapes.Add(leftWing.Transform, "Wing", ShapeKind.Box, new Vector3(2f, 1.6f, 0.2f), door, new Vector3(1f, 0.9f, 0f));
                var rightWing = Shapes.Group(t, "RightDoor", new Vector3(2f, 0f, 0f));
                Shapes.Add(rightWing.Transform, "Wing", ShapeKind.Box, new Vector3(2f, 1.6f, 0.2f), door, new Vector3(-1f, 0.9f, 0f));
                break;
            case BuildingKind.GunStore:
                Shed(t, new Vector3(3.4f, 2f * grow, 2.8f), Palette.Army, Palette.Roof);
                Shapes.Add(t, "Counter", ShapeKind.Box, new Vector3(3f, 0.9f, 0.6f), Palette.Wood, new Vector3(0f, 0.45f, -1.8f));
                Shapes.Add(t, "Barrel", ShapeKind.Cylinder, new Vector3(0.14f, 1.3f, 0.14f), Palette.ScrapDark, new Vector3(0f, 1.05f, -1.8f), new Vector3(0f, 0f, 90f));
                Shapes.Add(t, "Stock", ShapeKind.Box, new Vector3(0.5f, 0.25f, 0.18f), Palette.Wood, new Vector3(-0.8f, 1.0f, -1.8f));
                break;
            case BuildingKind.MedicStore:
                Shapes.Add(t, "Tent", ShapeKind.Cone, new Vector3(3.6f * grow, 2.6f * grow, 3.6f * grow), Palette.Medic, new Vector3(0f, 1.3f * grow, 0f));
                // Narrower than the tent's 3.6 base, so walkers can pass over the rim of the cone,
                // and a capsule to suit its round plan.
                Shapes.Obstacle(t, "TentObstacle", new Vector3(0f, 1.3f * grow, 0f), new Vector3(3f * grow, 2.6f * grow, 3f * grow)).Shape = NavMeshObstacleShape.Capsule;
                Shapes.Add(t, "CrossV", ShapeKind.Box, new Vector3(0.3f, 1f, 0.05f), Palette.Cross, new Vector3(0f, 1.1f, -1.2f * grow), new Vector3(-25f, 0f, 0f));
                Shapes.Add(t, "CrossH", ShapeKind.Box, new Vector3(1f, 0.3f, 0.05f), Palette.Cross, new Vector3(0f, 1.1f, -1.2f * grow), new Vector3(-25f, 0f, 0f));
                break;
            case BuildingKind.LumberjackHome:
            case BuildingKind.JunkmanHome:
            case BuildingKind.CottonmanHome:
                // The three homes share one body; roof and tool head colours tell them apart, and
                // the last branch of each choice is the cottonman's.
                Shed(t, new Vector3(2.8f, 1.8f * grow, 2.6f), Palette.WoodLight, kind == BuildingKind.LumberjackHome ? Palette.Roof : kind == BuildingKind.JunkmanHome ? Palette.Rust : Palette.Stem);
                var toolMaterial = kind == BuildingKind.LumberjackHome ? Palette.Bark : kind == BuildingKind.JunkmanHome ? Palette.ScrapGrey : Palette.CottonBoll;
                Shapes.Add(t, "Tool", ShapeKind.Box, new Vector3(0.2f, 1.2f, 0.2f), Palette.Wood, new Vector3(1.7f, 0.6f, -1f), new Vector3(0f, 0f, 15f));
                Shapes.Add(t, "ToolHead", ShapeKind.Box, new Vector3(0.5f, 0.3f, 0.15f), toolMaterial, new Vector3(1.85f, 1.2f, -1f));
                break;
            case BuildingKind.Watchtower:
                WatchtowerContent.Look(t, level);
                break;
            case BuildingKind.MountedGun:
                // The ring widens with the level but keeps its 0.8 height, so the mount on top
                // stands at the same height every time.
                Shapes.Add(t, "Sandbags", ShapeKind.Cylinder, new Vector3(2.6f * grow, 0.8f, 2.6f * grow), Palette.Sandbag, new Vector3(0f, 0.4f, 0f));
                Shapes.Add(t, "Mount", ShapeKind.Cylinder, new Vector3(0.5f, 0.8f, 0.5f), Palette.Iron, new Vector3(0f, 1.2f, 0f));
                // The gun itself sits on the first level's mount and turns on its own.
                break;
            case BuildingKind.MapExit:
                // The level changes nothing here except the group's name.
                Shapes.Add(t, "PillarL", ShapeKind.Box, new Vector3(0.8f, 4f, 0.8f), Palette.Stone, new Vector3(-2.6f, 2f, 0f));
                Shapes.Add(t, "PillarR", ShapeKind.Box, new Vector3(0.8f, 4f, 0.8f), Palette.Stone, new Vector3(2.6f, 2f, 0f));
                Shapes.Add(t, "Lintel", ShapeKind.Box, new Vector3(6.2f, 0.7f, 0.9f), Palette.Stone, new Vector3(0f, 4.2f, 0f));
                Shapes.Add(t, "Banner", ShapeKind.Box, new Vector3(3f, 0.8f, 0.1f), Palette.Gold, new Vector3(0f, 3.3f, -0.5f));
                break;
        }
        // A kind without a case above returns an empty group, not null.
        return go;
    }

    /// <summary>The placeholder of a locked building: its outline on the ground.</summary>
    public static void Plot(Transform parent, Vector3 size)
    {
        // The height in the given size is ignored; the slab is 0.04 thick and rests on the ground.
        Shapes.Add(parent, "Plot", ShapeKind.Box, new Vector3(size.X, 0.04f, size.Z), Palette.Dirt, new Vector3(0f, 0.02f, 0f));
    }

    private static void Shed(Transform t, Vector3 size, Material walls, Material roof)
    {
        Shapes.Add(t, "Body", ShapeKind.Box, size, walls, new Vector3(0f, size.Y / 2f, 0f));
        // The obstacle matches the body exactly and hangs under the same group, so it comes and
        // goes with that level's object.
        Shapes.Obstacle(t, "BodyObstacle", new Vector3(0f, size.Y / 2f, 0f), size);
        Shapes.Add(t, "Roof", ShapeKind.Box, new Vector3(size.X + 0.5f, 0.3f, size.Z + 0.5f), roof, new Vector3(0f, size.Y + 0.15f, 0f));
        // The roof slab covers 0.3 above the walls, and this block starts right there: its centre
        // at 0.55 less half its height is 0.3.
        Shapes.Add(t, "Ridge", ShapeKind.Box, new Vector3(size.X * 0.7f, 0.5f, size.Z * 0.5f), roof, new Vector3(0f, size.Y + 0.55f, 0f));
        // Height and centre are capped together, the centre at half the height, so the door's foot
        // stays on the ground. Walls above 2.125 get the full 1.7; a level 0 home, 1.8 high, gets
        // 1.44.
        Shapes.Add(t, "Door", ShapeKind.Box, new Vector3(1f, Math.Min(1.7f, size.Y * 0.8f), 0.08f), Palette.Bark, new Vector3(0f, Math.Min(0.85f, size.Y * 0.4f), -size.Z / 2f - 0.03f));
    }
}
