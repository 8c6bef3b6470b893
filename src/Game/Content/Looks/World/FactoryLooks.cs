/*
 * Builds the four working factories on top of a given building object. Each public builder raises
 * the hall, adds the machine and its input parts, places the line's own props and the output
 * stack, and then calls Finish. Finish registers the hall as the first level and adds the storage
 * chest and the video upgrade spot. The order matters: the chest reads its item type from the
 * machine, so the machine must exist by then. Fixed scenery goes under the hall, while the parts a
 * machine drives go under the machine.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>
/// The four factories: each a building with its machine (feeding area, input cells, amount text), its display
/// prop and moving parts, and its output stack with a ground label. Every factory's front faces -Z, towards the
/// camera: the feeding area on the left, the output stack on the right.
/// </summary>
public static class FactoryLooks
{
    /// <summary>
    /// The templates further down read these materials inside their builders, and the four lines
    /// share them, so a changed shade here shows in more than one factory.
    /// </summary>
    public static readonly Material Concrete = Named("Concrete", Color.FromHex("#9A9A94"));
    public static readonly Material Steel = Named("Steel", Color.FromHex("#5C6670"));
    public static readonly Material SteelLight = Named("SteelLight", Color.FromHex("#A8B2BA"));
    public static readonly Material Blade = Named("Blade", Color.FromHex("#D8DEE4"));
    public static readonly Material FeedMark = Named("FeedMark", Color.FromHex("#F2C230"));
    public static readonly Material StoreMark = Named("StoreMark", Color.FromHex("#5FB0E8"));
    /// <summary>
    /// The texture gives the arrows their pattern, and DropPanel adds an ArrowAnimControl to the
    /// box that wears it.
    /// </summary>
    public static readonly Material DropArrows = new(Color.FromHex("#F2C230")) { Name = "DropArrows", Texture = "arrows", Unlit = true };
    public static readonly Material Belt = new(Color.FromHex("#2E3236")) { Name = "Belt", Texture = "stripes" };
    public static readonly Material Flame = new(Color.FromHex("#FF8A2A")) { Name = "Flame", Unlit = true };
    /// <summary>
    /// The hot look of the iron bar, glowing rim included; Iron gives FakeIron the cold colours to
    /// go with it.
    /// </summary>
    public static readonly Material HotIron = new(Color.FromHex("#FF6A1A")) { Name = "HotIron", RimColor = Color.FromHex("#FFD060") };
    public static readonly Material ClothBlue = Named("ClothBlue", Color.FromHex("#6F8FD8"));
    public static readonly Material TimberRoof = Named("TimberRoof", Color.FromHex("#7B5230"));
    public static readonly Material IronRoof = Named("IronRoof", Color.FromHex("#4B4F55"));
    public static readonly Material AmmoGreen = Named("AmmoGreen", Color.FromHex("#5D6B3A"));
    public static readonly Material ClothRoof = Named("ClothRoof", Color.FromHex("#4F6FB8"));

    /// <summary>Where the player stands to feed, relative to the building, and where the output stack begins.</summary>
    public static readonly Vector3 FeedSpot = new(-3.2f, 0f, -3.2f);
    /// <summary>
    /// The height of 0.15 lifts the stack just above the hall's pad, whose top is at 0.12.
    /// </summary>
    public static readonly Vector3 StackOrigin = new(-0.5f, 0.15f, -1.6f);

    /// <summary>The storage chest stands outside the hall's right wall, its pads on open ground before it.</summary>
    private static readonly Vector3 ChestSpot = new(4.6f, 0.12f, 1.8f);

    /// <summary>Per-level rows shared by the lines: more room and a little more speed with every level.</summary>
    public static BuildingUpgradeData Rows(params (int Input, int Output, float Speed)[] rows)
    {
        // Rows keep the order in which they are passed, one entry per level. Calling with none
        // yields data with nothing added.
        var data = new BuildingUpgradeData();
        foreach (var (i, o, s) in rows) data.FactoryUpgrades.Add(new FactoryUpgrade { inputCount = i, outputCount = o, speedMultiplier = s });
        return data;
    }

    /// <summary>
    /// The cutting line: a log travels from the spawn point to the end point and meets the saw
    /// halfway. This is the one builder that adds a drop panel.
    /// </summary>
    public static UnlockableObjectBase Timber(GameObject building, BuildingUpgradeData rows)
    {
        var t = building.Transform;
        var frame = Hall(t, TimberRoof, "木材厂");
        var machine = MachineObject<TimberFactoryMachine>(t, rows, CollectableObjectType.Timber, CollectableObjectType.Log);
        var m = machine.Transform;
        Shapes.Add(frame, "Bench", ShapeKind.Box, new Vector3(3.2f, 0.9f, 1.4f), Palette.Wood, new Vector3(0.6f, 0.45f, 0.8f));
        // Set at x = 0.6, midway between the log's start at -0.9 and its end at 2.1, so the path
        // crosses the blade.
        var saw = Shapes.Group(m, "Saw", new Vector3(0.6f, 1.35f, 0.8f));
        // The tag comes from FakeLog's own constant, which keeps the saw and the log agreed on one
        // name.
        saw.Tag = FakeLog.SawTag;
        var sawTrigger = saw.AddComponent<BoxCollider>();
        sawTrigger.IsTrigger = true;
        // With the log's trigger 1.2 long, the two boxes first touch when the log's centre reaches
        // x = -0.2 and part again at 1.4, if it travels straight.
        sawTrigger.Size = new Vector3(0.4f, 1f, 1f);
        Shapes.Add(saw.Transform, "Disc", ShapeKind.Cylinder, new Vector3(1.2f, 0.06f, 1.2f), Blade, Vector3.Zero, new Vector3(0f, 0f, 90f));
        Shapes.Add(saw.Transform, "Guard", ShapeKind.Box, new Vector3(0.3f, 0.3f, 1.4f), Palette.Roof, new Vector3(0f, 0.5f, 0f));
        machine.SawObj = saw;
        var dust = Shapes.Add(m, "SawDust", ShapeKind.Sphere, new Vector3(0.7f, 0.4f, 0.7f), Palette.WoodLight, new Vector3(0.9f, 1.1f, 0.4f));
        machine.SawDustParticleObj = dust;
        machine.LogSpawnPoint = Point(m, "LogSpawnPoint", new Vector3(-0.9f, 1.05f, 0.8f));
        machine.LogEndPoint = Point(m, "LogEndPoint", new Vector3(2.1f, 1.05f, 0.8f));
        machine.FakeLogTemplate = FakeLogTemplate;
        // The other lines discard the stack; this one needs it because the machine also refers to
        // the stack's ground label.
        Stack<TimberFactoryStack>(m, CollectableObjectType.Timber, out var stack);
        machine.StoreLabel = stack.StoreAreaLabelObj!.Transform;
        // The building component is added last, when hall, machine and stack already stand under
        // the building.
        var factory = Finish(building.AddComponent<TimberFactory>(), frame);
        factory.throwAreaPanel = DropPanel(machine.ThrowAreaObj!.Transform);
        return factory;
    }

    /// <summary>The panel on a drop area that the tutorial marks: a ring round the mat and arrows running into the machine.</summary>
    private static Image DropPanel(Transform area)
    {
        var go = new GameObject("ThrowAreaPanel");
        go.Transform.SetParent(area, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        // Laid flat so it can be read from above, and raised to 0.2 to clear the mat's top at
        // about 0.16.
        go.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(0.024f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // 100 units at a scale of 0.024 make 2.4, the width of the mat, so the ring frames it.
        canvas.RectTransform.SizeDelta = new Vector2(100f, 100f);
        var ring = UiLooks.Image(go.Transform, "Ring", "ring", FeedMark.Color);
        ring.RectTransform.SizeDelta = new Vector2(100f, 100f);
        ring.RaycastTarget = false;
        // Runs from 1.1 to 2.7 in front of the area's centre, bridging the mat's edge at 1.2 and
        // the tray's front at 2.5. It hangs under the area, not the canvas, so hiding the returned
        // ring leaves the arrows alone.
        var arrows = Shapes.Add(area, "Arrows", ShapeKind.Box, new Vector3(0.5f, 0.02f, 1.6f), DropArrows, new Vector3(0f, 0.17f, 1.9f));
        arrows.AddComponent<ArrowAnimControl>();
        return ring;
    }

    private static readonly Template FakeLogTemplate = new("FakeLog", g =>
    {
        var log = g.AddComponent<FakeLog>();
        var trigger = g.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.2f, 0.4f, 0.4f);
        // The trunk sits in a child of its own, so the visible log can be moved or turned without
        // shifting the trigger on the root.
        var visual = Shapes.Group(g.Transform, "Visual", Vector3.Zero);
        Shapes.Add(visual.Transform, "Trunk", ShapeKind.Cylinder, new Vector3(0.36f, 1.2f, 0.36f), Palette.Bark, Vector3.Zero, new Vector3(0f, 0f, 90f));
        log.Visual = visual.Transform;
    });

    /// <summary>
    /// The smelting line: a hot bar leaves the furnace, passes under the knife and ends at the cold
    /// point. The knife is made before the bar because FakeIron needs a reference to it.
    /// </summary>
    public static UnlockableObjectBase Iron(GameObject building, BuildingUpgradeData rows)
    {
        var t = building.Transform;
        var frame = Hall(t, IronRoof, "铁厂");
        var machine = MachineObject<IronMachine>(t, rows, CollectableObjectType.Iron, CollectableObjectType.Scrap);
        var m = machine.Transform;
        Shapes.Add(frame, "Furnace", ShapeKind.Box, new Vector3(1.6f, 2.2f, 1.6f), Palette.Stone, new Vector3(-1.2f, 1.1f, 0.9f));
        Shapes.Add(frame, "Mouth", ShapeKind.Box, new Vector3(0.9f, 0.6f, 0.1f), Palette.Tire, new Vector3(-1.2f, 1f, 0.08f));
        // The cone is 0.8 high and centred at 2.6, so its base rests on the furnace top at 2.2.
        machine.FlameParticleObj = Shapes.Add(m, "Flame", ShapeKind.Cone, new Vector3(0.6f, 0.8f, 0.6f), Flame, new Vector3(-1.2f, 2.6f, 0.9f));
        Shapes.Add(frame, "Table", ShapeKind.Box, new Vector3(2.6f, 0.9f, 1f), Steel, new Vector3(0.8f, 0.45f, 0.9f));
        // The blade's lower edge hangs at 1.15 and the bar's top lies at 1.12, so the knife clears
        // the bar at rest.
        var knife = Shapes.Group(m, "Knife", new Vector3(0.6f, 1.6f, 0.9f));
        Shapes.Add(knife.Transform, "Blade", ShapeKind.Box, new Vector3(0.08f, 0.9f, 0.9f), Blade, Vector3.Zero);
        Shapes.Add(knife.Transform, "Hub", ShapeKind.Cylinder, new Vector3(0.3f, 0.2f, 0.3f), Steel, Vector3.Zero, new Vector3(0f, 0f, 90f));
        var ironKnife = knife.AddComponent<IronKnife>();
        machine.KnifeObj = knife;
        var fake = Shapes.Group(m, "FakeIron", new Vector3(-0.3f, 1.02f, 0.9f));
        machine.FakeIronObj = fake;
        var fakeIron = fake.AddComponent<FakeIron>();
        // The bar is a child of the FakeIron object, and its transform is what the component
        // receives. The moving piece can therefore travel while its parent keeps the starting
        // place. It begins half inside the furnace, with its left end at -0.775 against the
        // furnace's side at -0.4.
        var bar = Shapes.Add(fake.Transform, "HotBar", ShapeKind.Box, new Vector3(0.95f, 0.2f, 0.28f), HotIron, Vector3.Zero);
        fakeIron.InFrontFakeIron = bar.Transform;
        // Shapes.Add puts a ShapeRenderer on whatever it makes, so this lookup finds one.
        fakeIron.barRenderer = bar.GetComponent<ShapeRenderer>();
        fakeIron.FakeIronMoveEndPoint = Point(m, "FakeIronMoveEndPoint", new Vector3(1.3f, 1.02f, 0.9f));
        fakeIron.ColdPoint = Point(m, "ColdPoint", new Vector3(2.3f, 1.02f, 0.9f));
        fakeIron.IronKnife = ironKnife;
        fakeIron.BaseColdColor = Color.FromHex("#5F6F80");
        fakeIron.RimColdColor = Color.Clear;
        Stack<IronFactoryStack>(m, CollectableObjectType.Iron, out _);
        return Finish(building.AddComponent<IronFactory>(), frame);
    }

    /// <summary>
    /// The packing line: crates ride the belt from x = -1.4 to 1.3 and pass beneath three pistons
    /// on the way.
    /// </summary>
    public static UnlockableObjectBase Ammo(GameObject building, BuildingUpgradeData rows)
    {
        var t = building.Transform;
        var frame = Hall(t, AmmoGreen, "弹药厂");
        var machine = MachineObject<BulletMachine>(t, rows, CollectableObjectType.Ammo, CollectableObjectType.Iron);
        var m = machine.Transform;
        Shapes.Add(frame, "Conveyor", ShapeKind.Box, new Vector3(3.2f, 0.8f, 1f), Steel, new Vector3(0f, 0.4f, 0.9f));
        // The group carries the 0.9 depth, so belt, frame, pistons and end points are all written
        // in its frame. Since the belt is inside it, whatever hides or moves this object takes the
        // belt along.
        var press = Shapes.Group(m, "Press", new Vector3(0f, 0f, 0.9f));
        var beltTop = Shapes.Add(press.Transform, "BeltTop", ShapeKind.Box, new Vector3(3.2f, 0.04f, 0.8f), Belt, new Vector3(0f, 0.82f, 0f));
        beltTop.AddComponent<BeltShiftAnimControl>().Speed = 0.6f;
        machine.PistonObj = press;
        Shapes.Add(press.Transform, "Frame", ShapeKind.Box, new Vector3(2.4f, 0.2f, 1.1f), SteelLight, new Vector3(0f, 2.6f, 0f));
        var piston = press.AddComponent<Piston>();
        piston.Piston1 = Shapes.Add(press.Transform, "Piston1", ShapeKind.Cylinder, new Vector3(0.3f, 1f, 0.3f), SteelLight, new Vector3(-0.8f, 1.9f, 0f)).Transform;
        piston.Piston2 = Shapes.Add(press.Transform, "Piston2", ShapeKind.Cylinder, new Vector3(0.3f, 1f, 0.3f), SteelLight, new Vector3(0f, 1.9f, 0f)).Transform;
        piston.Piston3 = Shapes.Add(press.Transform, "Piston3", ShapeKind.Cylinder, new Vector3(0.3f, 1f, 0.3f), SteelLight, new Vector3(0.8f, 1.9f, 0f)).Transform;
        // Two end points serve three pistons. They share the pistons' parent, so heights compare
        // directly: from a rest of 1.9, this one lies 0.5 lower and the next 0.4 lower.
        piston.EndPoint1 = Point(press.Transform, "EndPoint1", new Vector3(-0.8f, 1.4f, 0f));
        piston.EndPoint = Point(press.Transform, "EndPoint", new Vector3(0f, 1.5f, 0f));
        // Sits at the machine's origin, so anything parented here keeps the same coordinates as
        // the spawn and end points below.
        machine.FakeAmmoParent = Point(m, "FakeAmmoParent", Vector3.Zero);
        machine.FakeAmmoSpawnPoint = Point(m, "FakeAmmoSpawnPoint", new Vector3(-1.4f, 0.95f, 0.9f));
        machine.FakeAmmoEndPoint = Point(m, "FakeAmmoEndPoint", new Vector3(1.3f, 0.95f, 0.9f));
        machine.FakeAmmoTemplate = FakeAmmoTemplate;
        Stack<BulletStoreArea>(m, CollectableObjectType.Ammo, out _);
        return Finish(building.AddComponent<AmmoFactory>(), frame);
    }

    private static readonly Template FakeAmmoTemplate = new("FakeAmmo", g =>
    {
        var box = g.AddComponent<FakeAmmo>();
        Shapes.Add(g.Transform, "Crate", ShapeKind.Box, new Vector3(0.2f, 0.12f, 0.14f), AmmoGreen, new Vector3(0f, 0.06f, 0f));
        // The pivot lies on the crate's front top edge, and the lid is pushed back 0.07 from it.
        // Turning the pivot opens the lid like a hinge; a pivot in the lid's middle would swing it
        // through the crate.
        var lid = Shapes.Group(g.Transform, "Pivot", new Vector3(0f, 0.12f, -0.07f));
        Shapes.Add(lid.Transform, "Lid", ShapeKind.Box, new Vector3(0.2f, 0.02f, 0.14f), Palette.Gold, new Vector3(0f, 0f, 0.07f));
        box.PivotTransform = lid.Transform;
        box.RealAmmoSpawnPoint = Point(g.Transform, "RealAmmoSpawnPoint", new Vector3(0.2f, 0.1f, 0f));
    });

    /// <summary>
    /// The weaving line: a roll runs along the belt until it is under the knife, and the finished
    /// roll has a separate end point further right.
    /// </summary>
    public static UnlockableObjectBase Cloth(GameObject building, BuildingUpgradeData rows)
    {
        var t = building.Transform;
        var frame = Hall(t, ClothRoof, "布厂");
        var machine = MachineObject<ClothMachine>(t, rows, CollectableObjectType.Cloth, CollectableObjectType.Cotton);
        var m = machine.Transform;
        // Table, belt, gantry, knife and ropes share this group and its 0.9 depth, so the machine
        // can handle them as one object.
        var table = Shapes.Group(m, "TableBelt", new Vector3(0f, 0f, 0.9f));
        machine.TableBeltObj = table;
        Shapes.Add(table.Transform, "Table", ShapeKind.Box, new Vector3(3.2f, 0.9f, 1.2f), Palette.Wood, new Vector3(0f, 0.45f, 0f));
        var beltTop = Shapes.Add(table.Transform, "BeltTop", ShapeKind.Box, new Vector3(3.2f, 0.04f, 1f), Belt, new Vector3(0f, 0.92f, 0f));
        beltTop.AddComponent<BeltShiftAnimControl>().Speed = 0.5f;
        Shapes.Add(table.Transform, "Gantry", ShapeKind.Box, new Vector3(0.2f, 2.6f, 1.4f), Steel, new Vector3(0.2f, 1.3f, 0f));
        machine.ClothKnife = Shapes.Add(table.Transform, "ClothKnife", ShapeKind.Box, new Vector3(0.06f, 0.5f, 1.1f), Blade, new Vector3(0.4f, 1.9f, 0f)).Transform;
        var ropes = table.AddComponent<ClothMachineRope>();
        ropes.UpperRope = Shapes.Add(table.Transform, "UpperRope", ShapeKind.Cylinder, new Vector3(0.08f, 1.2f, 0.08f), Palette.CottonBoll, new Vector3(-1.2f, 2.2f, 0.3f)).Transform;
        ropes.LowerRope = Shapes.Add(table.Transform, "LowerRope", ShapeKind.Cylinder, new Vector3(0.08f, 1.2f, 0.08f), Palette.CottonBoll, new Vector3(-1.2f, 2.2f, -0.3f)).Transform;
        // A roll is 0.42 thick, so at 1.15 its underside is at 0.94, exactly the belt's surface.
        // Changing the belt's height means changing both points.
        machine.FakeClothSpawnPoint = Point(m, "FakeClothSpawnPoint", new Vector3(-1.4f, 1.15f, 0.9f));
        // Same x as the knife, so the roll stops directly below it.
        machine.FakeClothEndPoint = Point(m, "FakeClothEndPoint", new Vector3(0.4f, 1.15f, 0.9f));
        // Its forward points into the hall, so the real roll appears in front of the table.
        var end = Point(m, "ClothRollEndPoint", new Vector3(1.4f, 1.15f, 0.9f));
        end.LocalEulerAngles = new Vector3(0f, 0f, 0f);
        machine.ClothRollEndPoint = end;
        machine.FakeClothTemplate = FakeClothTemplate;
        Stack<ClothMachineStore>(m, CollectableObjectType.Cloth, out _);
        return Finish(building.AddComponent<ClothFactory>(), frame);
    }

    private static readonly Template FakeClothTemplate = new("FakeCloth", g =>
    {
        g.AddComponent<FakeCloth>();
        Shapes.Add(g.Transform, "Roll", ShapeKind.Cylinder, new Vector3(0.42f, 0.9f, 0.42f), ClothBlue, Vector3.Zero, new Vector3(0f, 0f, 90f));
    });

    /// <summary>The hall: a pad, a back wall, posts and a roof, and the factory's name over the door.</summary>
    private static Transform Hall(Transform building, Material roof, string name)
    {
        // Everything in here belongs to the first level's object, because Finish registers this
        // group. The machine hangs under the building instead and is not switched with it.
        var hall = Shapes.Group(building, "Hall", Vector3.Zero);
        var h = hall.Transform;
        Shapes.Add(h, "Pad", ShapeKind.Box, new Vector3(7f, 0.12f, 6f), Concrete, new Vector3(0f, 0.06f, 0f));
        // Its back face is flush with the pad's rear edge: 2.85 plus half of 0.3 is 3.
        Shapes.Add(h, "BackWall", ShapeKind.Box, new Vector3(7f, 3.2f, 0.3f), Palette.Wall, new Vector3(0f, 1.6f, 2.85f));
        foreach (var x in new[] { -3.3f, 3.3f }) Shapes.Add(h, "Post", ShapeKind.Box, new Vector3(0.3f, 3.2f, 0.3f), Palette.Wood, new Vector3(x, 1.6f, 1.4f));
        // A lean-to over the back only, so the camera sees the machine under it.
        Shapes.Add(h, "Roof", ShapeKind.Box, new Vector3(7.4f, 0.2f, 1.8f), roof, new Vector3(0f, 3.35f, 2.2f), new Vector3(-15f, 0f, 0f));
        foreach (var x in new[] { -3.5f, 3.5f }) Shapes.Add(h, "SideWall", ShapeKind.Box, new Vector3(0.25f, 1.2f, 2.6f), Palette.Wall, new Vector3(x, 0.6f, 1.6f));
        // The machine's table and the walls close the whole hall behind the table's front, wall to wall, so nobody
        // walks in beside the saw; the chest stands outside the right wall with its pads open before it.
        Shapes.Obstacle(h, "MachineObstacle", new Vector3(0f, 1f, 1.55f), new Vector3(7.2f, 2f, 2.9f));
        // Starts at z = 1.55, while the chest's pads end at 1.1, so the ground where the player
        // uses them stays walkable.
        Shapes.Obstacle(h, "ChestObstacle", new Vector3(ChestSpot.X, 1f, 2.3f), new Vector3(1.2f, 2f, 1.5f));
        var sign = new GameObject("Sign");
        sign.Transform.SetParent(h, worldPositionStays: false);
        sign.Transform.LocalPosition = new Vector3(0f, 4.3f, 2.6f);
        var text = sign.AddComponent<WorldText>();
        text.Text = name;
        text.Size = 0.7f;
        return h;
    }

    /// <summary>The machine: its trigger over the feeding area in front, the marked area, the amount text and the cells.</summary>
    private static T MachineObject<T>(Transform building, BuildingUpgradeData rows, CollectableObjectType output, CollectableObjectType input) where T : FactoryMachineBase, new()
    {
        var go = Shapes.Group(building, "Machine", Vector3.Zero);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.6f, 2f, 2.6f);
        // The object itself stays at the building's origin and the collider is shifted instead, so
        // the machine's other points can be given in building coordinates. The box is 0.1 larger
        // than the mat on each side.
        trigger.Center = FeedSpot + new Vector3(0f, 1f, 0f);
        var machine = go.AddComponent<T>();
        machine.OutputType = output;
        machine.buildingUpgradeData = rows;
        machine.coll = trigger;
        machine.YSpace = 0.45f;
        // Children of this group count from the feeding spot, unlike the points under the machine.
        // The tray's 4.3, for instance, lies at z = 1.1 in the building's frame.
        var area = Shapes.Group(go.Transform, "ThrowArea", FeedSpot);
        Shapes.Add(area.Transform, "Mark", ShapeKind.Box, new Vector3(2.4f, 0.03f, 2.4f), FeedMark, new Vector3(0f, 0.14f, 0f));
        // Smaller than the mark but a little higher, so the yellow shows as a border 0.2 wide.
        Shapes.Add(area.Transform, "Inner", ShapeKind.Box, new Vector3(2f, 0.035f, 2f), Concrete, new Vector3(0f, 0.145f, 0f));
        machine.ThrowAreaObj = area;
        // The cells lie on a tray behind the feeding area, filling to the left and back.
        Shapes.Add(area.Transform, "Tray", ShapeKind.Box, new Vector3(2.6f, 0.1f, 3.6f), Steel, new Vector3(0.8f, 0.15f, 4.3f));
        // Turned round, so the cells fill rightwards and backwards from the tray's front-left corner.
        var origin = Point(go.Transform, "FirstInputPoint", new Vector3(-3.4f, 0.3f, -0.4f));
        // After the half turn the point's own X and Z axes face the other way, so a cell to the
        // right and back has negative local offsets. The point lies 0.3 in from the tray's left
        // and front edges.
        origin.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var canvas = new GameObject("Canvas");
        canvas.Transform.SetParent(go.Transform, worldPositionStays: false);
        canvas.Transform.LocalPosition = FeedSpot + new Vector3(0f, 2.4f, 0f);
        var amount = canvas.AddComponent<WorldText>();
        amount.Size = 0.55f;
        // One object plays three roles: the canvas, the bubble and, through its WorldText, the
        // input count. Hiding or moving it affects all three.
        machine.CanvasObj = canvas;
        machine.BubbleTransform = canvas.Transform;
        // Adds the line's single input. Chest later reads the first entry of this list to learn
        // what it stores.
        machine.InputResourceHolders.Add(new InputResourceHolder { InputType = input, FirstInputPoint = origin, InputWorldText = amount });
        machine.CollectableJumpPoint = Point(go.Transform, "CollectableJumpPoint", new Vector3(-0.8f, 2.2f, 0.8f));
        var boost = Shapes.Add(go.Transform, "SpeedUpParticle", ShapeKind.Sphere, new Vector3(0.5f), Flame, new Vector3(0f, 3.9f, 0f));
        machine.SpeedUpParticleObj = boost;
        return machine;
    }

    /// <summary>The output stack with its ground label and count, right of the machine.</summary>
    private static GameObject Stack<T>(Transform machine, CollectableObjectType kind, out T stack) where T : FactoryStackBase, new()
    {
        // The group's own transform doubles as the first stack point, so moving it shifts the
        // pile, its label and its count together.
        var go = Shapes.Group(machine, "OutputStack", StackOrigin);
        stack = go.AddComponent<T>();
        stack.collectableObjectType = kind;
        stack.FirstStackPoint = go.Transform;
        var label = Shapes.Group(go.Transform, "StoreAreaLabel", Vector3.Zero);
        // In the building's frame this covers x from -1.2 to 5.2 and z from -4.8 to -0.6, which
        // leaves 0.7 between it and the feeding trigger's edge at -1.9.
        Shapes.Add(label.Transform, "Mark", ShapeKind.Box, new Vector3(6.4f, 0.03f, 4.2f), StoreMark, new Vector3(2.5f, 0f, -1.1f));
        stack.StoreAreaLabelObj = label;
        var canvas = new GameObject("StackAmountCanvas");
        canvas.Transform.SetParent(go.Transform, worldPositionStays: false);
        // Lands at x = 5.7 in the building's frame, just past the label's right edge, so stacked
        // items do not hide the number.
        canvas.Transform.LocalPosition = new Vector3(6.2f, 0.9f, -1.1f);
        var text = canvas.AddComponent<WorldText>();
        text.Size = 0.55f;
        stack.StackAmountWorldText = text;
        stack.StackAmountCanvasObj = canvas;
        return go;
    }

    /// <summary>The hall is the first level's object; every later level adds a lamp on the roof's edge.</summary>
    private static UnlockableObjectBase Finish(UnlockableObjectBase building, Transform frame)
    {
        // Earlier objects remain when a level is gained, which suits levels that add a lamp and do
        // not replace the hall.
        building.LevelUpgradeBehaviour = LevelUpgradeBehaviour.PreviousLevelStay;
        // Must be the first entry, since LevelLamps appends the later levels behind it.
        building.Levels.Add(frame.GameObject);
        // A building of another type gets no chest but still gets the upgrade spot.
        if (building is FactoryBuildingBase factory) Chest(factory, building.Transform);
        RewardedUpgrade(building.Transform);
        return building;
    }

    /// <summary>Where the player stands for the video that raises the factory a level: right of the pay spot, clear of the stack.</summary>
    public static readonly Vector3 RewardedUpgradeSpot = new(4.2f, 0f, -6.6f);

    /// <summary>The rewarded-upgrade spot: a trigger on a mat, and over it a badge with the levels, a video icon and the fill.</summary>
    private static void RewardedUpgrade(Transform building)
    {
        // Its mat's rear edge is at z = -5.5, 0.7 in front of the stack's label, so standing on
        // one does not mean standing on the other.
        var go = Shapes.Group(building, "FactoryRwUpgrade", RewardedUpgradeSpot);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.2f, 2f, 2.2f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        Shapes.Add(go.Transform, "Mat", ShapeKind.Box, new Vector3(2.2f, 0.03f, 2.2f), Palette.Gold, new Vector3(0f, 0.13f, 0f));
        // The holder turns towards the camera and the canvas inside it keeps its own scale.
        // Together 0.45 and 0.04 bring 150 units down to 2.7.
        var holder = Shapes.Group(go.Transform, "BadgeHolder", new Vector3(0f, 2.2f, 0f), scale: 0.45f);
        holder.AddComponent<Flow.LookAtCamera>();
        var canvasObject = new GameObject("Badge");
        canvasObject.Transform.SetParent(holder.Transform, worldPositionStays: false);
        canvasObject.Transform.LocalScale = new Vector3(0.04f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(150f, 150f);
        var back = UiLooks.Image(canvasObject.Transform, "Back", "circle", new Color(0.1f, 0.12f, 0.16f, 0.78f));
        back.RectTransform.Stretch(0f);
        var fill = UiLooks.Image(canvasObject.Transform, "Fill", "circle", Color.FromHex("#FFD24A"));
        fill.RectTransform.Stretch(0f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        // Uses the same circle as the backing and starts empty, so the gold spreads over the dark
        // disc as the amount rises.
        fill.FillAmount = 0f;
        var ad = UiLooks.Image(canvasObject.Transform, "AdImage", "panel", Color.FromHex("#FFF4D0"));
        ad.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(84f, 36f));
        var play = UiLooks.Text(ad.Transform, "Play", "▶ AD", 24f, Color.FromHex("#2A2A2A"));
        play.RectTransform.Stretch(0f);
        var current = UiLooks.Text(canvasObject.Transform, "CurrentLevel", string.Empty, 26f, Color.White);
        current.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-34f, -24f), new Vector2(70f, 34f));
        var next = UiLooks.Text(canvasObject.Transform, "NextLevel", string.Empty, 26f, Color.FromHex("#FFD24A"));
        next.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(34f, -24f), new Vector2(70f, 34f));
        // Added after the visuals exist; the level texts are created empty and passed on for it to
        // fill.
        var spot = go.AddComponent<FactoryRwUpgrade>();
        spot.FillImage = fill;
        spot.AdImage = ad.GameObject;
        spot.CurrentLevelText = current;
        spot.NextLevelText = next;
        // Hidden until the line decides: most factories show it only once bought.
        go.SetActive(false);
    }

    /// <summary>Adds the objects of levels 1 to <paramref name="levels"/> - 1: a lamp per level along the roof's front.</summary>
    public static void LevelLamps(UnlockableObjectBase building, int levels)
    {
        // Starts at 1 because the hall is level 0. With levels = 3 it adds lamps at x = -2.1 and
        // -1.2; with 1 or less it adds none. Run it after Finish, or the lamps take the hall's
        // place in the list.
        for (var k = 1; k < levels; k++)
        {
            var lamp = Shapes.Group(building.Transform, "Level" + k, new Vector3(-3f + k * 0.9f, 3.7f, -1.5f));
            Shapes.Add(lamp.Transform, "Lamp", ShapeKind.Sphere, new Vector3(0.4f), Palette.Gold, Vector3.Zero);
            building.Levels.Add(lamp);
        }
    }

    private static void Chest(FactoryBuildingBase building, Transform t)
    {
        var chest = Shapes.Group(t, "StorageChest", ChestSpot);
        Shapes.Add(chest.Transform, "Box", ShapeKind.Box, new Vector3(1f, 0.7f, 0.7f), Palette.Wood, new Vector3(0f, 0.35f, 0f));
        Shapes.Add(chest.Transform, "Band", ShapeKind.Box, new Vector3(1.04f, 0.1f, 0.74f), Palette.Gold, new Vector3(0f, 0.5f, 0f));
        // Takes the first input of the machine below this building, inactive objects included. If
        // there is no machine or its list is empty, the chest falls back to logs.
        var kind = building.GetComponentInChildren<FactoryMachineBase>(includeInactive: true) is { InputResourceHolders.Count: > 0 } machine
            ? machine.InputResourceHolders[0].InputType
            : CollectableObjectType.Log;
        var storage = chest.AddComponent<StorageChest>();
        storage.StorageData.StorageDataInfo.Type = kind;
        var canvas = new GameObject("Canvas");
        canvas.Transform.SetParent(chest.Transform, worldPositionStays: false);
        canvas.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        var text = canvas.AddComponent<WorldText>();
        text.Size = 0.5f;
        storage.AmountText = text;
        storage.CanvasObj = canvas;
        // Drop in on the left, take back on the right.
        var drop = ChestPad<StorageChestThrow>(chest.Transform, "ThrowArea", new Vector3(-0.9f, 0f, -1.4f), FeedMark);
        drop.ThrowPoint = chest.Transform;
        storage.ThrowArea = drop.GameObject;
        var take = ChestPad<StorageChestRetrieve>(chest.Transform, "RetrieveArea", new Vector3(0.9f, 0f, -1.4f), StoreMark);
        // Slightly above the box, whose top is at 0.7, whereas items thrown in aim at the chest's
        // base.
        take.RetrievePoint = Point(chest.Transform, "RetrievePoint", new Vector3(0f, 0.8f, 0f));
        storage.RetrieveArea = take.GameObject;
        building.StorageChestObj = chest;
    }

    /// <summary>
    /// Both pads are the same but for place, colour and component. The mark and the trigger share
    /// one footprint, so what the player sees is what reacts.
    /// </summary>
    private static T ChestPad<T>(Transform chest, string name, Vector3 local, Material mark) where T : PlayerTransferArea, new()
    {
        var pad = Shapes.Group(chest, name, local);
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.4f, 1f, 1.4f);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        Shapes.Add(pad.Transform, "Mark", ShapeKind.Box, new Vector3(1.4f, 0.03f, 1.4f), mark, new Vector3(0f, 0.02f, 0f));
        return pad.AddComponent<T>();
    }

    /// <summary>
    /// Makes an empty marker that components use as a position. It takes its parent's rotation, so
    /// a caller that needs another facing sets it on the returned transform.
    /// </summary>
    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    private static Material Named(string name, Color color) => new(color) { Name = name };
}
