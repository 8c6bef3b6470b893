/*
 * Builds each map from its template and measures the result: walking routes on the navigation
 * grid, overlaps between payment areas, walls, piles and the fence, and the makeup of zones and
 * rings. Most theories go through Map, which gives a live map after one frame, and then collect
 * faults as text and assert that the list is empty, so one run names each misplaced thing.
 * RingPlaces moves the real ring while it is being enumerated, so positions have to be read inside
 * its loop. The grid comes from the static NavigationWorld, which is why the tests that walk
 * through both templates destroy one map before building the next when they need its grid.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Combat;
using Stackfort.Game.Content;
using Stackfort.Game.Flow;
using Stackfort.Game.Production;

namespace Stackfort.Game.Tests.Content;

/// <summary>Where both maps put their things: nothing a player needs is walled off, buried or hung in the air.</summary>
public sealed class MapLayoutTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Indexes into MapTemplates.All(), so a further map is tested only once its index is added
    /// here.
    /// </summary>
    public static TheoryData<int> Maps => new() { 0, 1 };

    /// <summary>
    /// Built from the enum itself, so a new kind is tested without a change here and needs both a
    /// look and a layer height.
    /// </summary>
    public static TheoryData<CollectableObjectType> Kinds
    {
        get
        {
            var data = new TheoryData<CollectableObjectType>();
            foreach (var kind in Enum.GetValues<CollectableObjectType>()) data.Add(kind);
            return data;
        }
    }

    /// <summary>
    /// Runs one frame after building, so that what the components do in their first frame is done
    /// before a test reads positions or lists. The host destroys nothing until Dispose, so a test
    /// should ask for one map only.
    /// </summary>
    private GameObject Map(int map)
    {
        var root = EngineObject.Instantiate(MapTemplates.All()[map]);
        host.RunFrame();
        return root;
    }

    /// <summary>
    /// Takes half the pad's X size for both directions, so the pad is treated as a square that is
    /// not turned.
    /// </summary>
    private static (Vector3 Centre, float Half) Base(GameObject map)
    {
        var pad = map.Transform.Find("BaseArea")!.Find("Pad")!.GameObject.GetComponent<ShapeRenderer>()!;
        return (pad.Transform.Position, pad.Size.X / 2f);
    }

    /// <summary>
    /// Compares on the ground only and strictly: height is ignored, and a point exactly on the edge
    /// counts as outside.
    /// </summary>
    private static bool Inside((Vector3 Centre, float Half) area, Vector3 p) =>
        MathF.Abs(p.X - area.Centre.X) < area.Half && MathF.Abs(p.Z - area.Centre.Z) < area.Half;

    /// <summary>Whether some walkable spot within <paramref name="reach"/> of the target joins the start.</summary>
    private static void Reach(List<string> faults, NavGrid grid, Vector3 from, Vector3 target, string what, float reach = 1.2f)
    {
        // Remembers whether a walkable spot was seen at all, which decides between the two
        // messages at the end.
        var walkable = false;
        // Rounds down to whole cells. With a cell of 0.5 and a reach of 1.2 this gives 2 steps
        // each way, so 25 spots are looked at.
        var steps = (int)(reach / grid.CellSize);
        for (var dz = -steps; dz <= steps; dz++)
        {
            for (var dx = -steps; dx <= steps; dx++)
            {
                var p = target + new Vector3(dx, 0f, dz) * grid.CellSize;
                // Trims the square of spots to a circle. In the same example the corners lie 1.41
                // away and are dropped, while the spots at (1, 0.5) lie 1.12 away and stay.
                if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(target.X, target.Z)) > reach || !grid.IsWalkable(p)) continue;
                // One connected spot is enough, so the search ends here without a fault.
                if (grid.AreConnected(from, p)) return;
                walkable = true;
            }
        }
        // Tells a target cut off from the start, which has free ground around it, from one with no
        // walkable ground within reach.
        faults.Add(walkable ? $"{what} at {target} cannot be walked to" : $"{what} at {target} stands in a solid prop");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_payment_area_pile_and_cut_source_can_be_walked_to_from_inside_the_base(int map)
    {
        var root = Map(map);
        var grid = NavigationWorld.Current.Grid!;
        // A spot 4 units from the pad's centre towards negative z. It is asserted walkable first,
        // because from a blocked start the targets below would be reported as unreachable for the
        // wrong reason.
        var start = Base(root).Centre + new Vector3(0f, 0f, -4f);
        Assert.True(grid.IsWalkable(start));
        var faults = new List<string>();
        foreach (var area in root.GetComponentsInChildren<UnlockableControlBase>(includeInactive: true))
        {
            Reach(faults, grid, start, area.Transform.Position, area.GameObject.Name + " of " + area.Transform.Parent!.GameObject.Name);
        }
        foreach (var pile in root.GetComponentsInChildren<LockAdAreaControl>(includeInactive: true))
        {
            // A pile is itself solid: it is reached at the edge of its trigger.
            var trigger = pile.GameObject.GetComponent<BoxCollider>()!.Size;
            Reach(faults, grid, start, pile.Transform.Position, pile.GameObject.Name, MathF.Max(trigger.X, trigger.Z) / 2f);
        }
        // A cut source is cut from the edge of its reach, which is wider than its solid core.
        foreach (var source in root.GetComponentsInChildren<CuttableBase>(includeInactive: true)) Reach(faults, grid, start, source.Transform.Position, source.GameObject.Name, 2f);
        // Where each helper waits to be freed, waits at its home and works from it.
        var helpers = root.GetComponentInChildren<NarrativeManager>()!;
        // The spawn point comes from the manager by helper type, while the lock and work points
        // come from the home building, so each home yields three targets.
        foreach (var home in root.GetComponentInChildren<Level>()!.NarrativeUnlockableList)
        {
            var type = home.GetComponent<NarrativeHome>()!.NarrativeData!.NarrativeType;
            var info = home.GetComponent<NarrativeBuildingInfo>()!;
            Reach(faults, grid, start, helpers.GetSpawnTrans(type)!.Position, type + "'s spawn point");
            Reach(faults, grid, start, info.LockPoint!.Position, type + "'s lock point");
            Reach(faults, grid, start, info.UnlockPoint!.Position, type + "'s work point");
        }
        // The movable ring's areas at every place it takes as zones open.
        var ring = root.GetComponentInChildren<ZoneManager>()!.MoveableWallBunch!;
        // The ring is moved before each pass of the body, so the areas' positions read inside
        // belong to that place.
        foreach (var at in RingPlaces(root))
        {
            foreach (var area in ring.GameObject.GetComponentsInChildren<UnlockableControlBase>(includeInactive: true))
                Reach(faults, grid, start, area.Transform.Position, $"{area.GameObject.Name} of {area.Transform.Parent!.GameObject.Name} with the ring at {at}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_zone_has_its_ring_and_a_building_that_holds_a_zone_back_stands_in_it(int map)
    {
        var root = Map(map);
        var zones = root.GetComponentInChildren<ZoneManager>()!;
        var walls = root.GetComponentInChildren<UnlockableObjectManager>()!;
        // The zones, the wall data and the gates are matched by index below, so the three lists
        // must be equally long.
        Assert.Equal(zones.ZoneList.Count, walls.WallDataList.Count);
        Assert.Equal(zones.ZoneList.Count, walls.Gate.Count);
        // Add returns false for a type already present, which is how two rings freeing the same
        // helper are caught.
        var helpers = new HashSet<NarrativeType>();
        var last = zones.ZoneList.Count - 1;
        for (var k = 0; k <= last; k++)
        {
            var zone = zones.ZoneList[k];
            var gate = walls.Gate[k];
            // The ring is found upwards from its gate, so the gate has to be a descendant of its
            // WallBunch.
            var ring = gate.GetComponentInParent<WallBunch>(includeInactive: true)!;
            Assert.Equal(k, ring.Index);
            // The wall data of a zone must hold the ring's walls plus the gate. Order does not
            // matter, and because the comparison is strict an extra entry fails too.
            Assert.Equivalent(walls.WallDataList[k].WallList, ring.WallList.Cast<UnlockableObjectBase>().Append(gate), strict: true);
            Assert.Contains(gate.LeftWall!, ring.WallList);
            Assert.Contains(gate.RightWall!, ring.WallList);
            Assert.True(helpers.Add(ring.NarrativeType), $"two rings free the {ring.NarrativeType}");
            // Asks the manager first and falls back to searching the level's own list, so a home
            // known to either one is enough.
            Assert.NotNull(root.GetComponentInChildren<NarrativeManager>()!.HomeOf(ring.NarrativeType) ?? HomeOf(root, ring.NarrativeType));
            // Buying the last of these moves the player on to the next gate, so it must find this zone among its
            // parents; the last zone hands over to the exit instead.
            if (k == last) continue;
            // What holds the zone back is the ring's walls, its gate, and those listed buildings
            // whose unlocking does not depend on the base.
            var holding = ring.WallList.Cast<UnlockableObjectBase>().Append(gate).Concat(zone.UnlockableObjectList.Where(b => !b.ObjectData.IsUnlockDependOnBase));
            foreach (var building in holding)
                Assert.True(ReferenceEquals(building.GetComponentInParent<Zone>(includeInactive: true), zone), $"{building.ObjectData.Name} stands outside zone {k}");
        }
        // Every building the player buys is asked for by one zone, apart from the rings, the main building, the belts and the exit.
        var listed = zones.ZoneList.SelectMany(z => z.UnlockableObjectList).ToList();
        // Equal counts with and without Distinct mean that no building is listed twice, be it
        // within one zone or across two.
        Assert.Equal(listed.Count, listed.Distinct().Count());
        // The exclusion also covers classes derived from those named, so a new kind of wall or
        // belt is exempt without being added here.
        var asked = root.GetComponentsInChildren<UnlockableObjectBase>(includeInactive: true)
            .Where(b => b is not (Wall or Gate or Bed or ZoneUnlockable or MapTransitionArea or ConveyorBeltBuilding));
        Assert.Equivalent(asked, listed);
    }

    /// <summary>
    /// Gives null when no home in the level frees that helper, and the caller's assertion then
    /// fails.
    /// </summary>
    private static UnlockableObjectBase? HomeOf(GameObject root, NarrativeType type) =>
        root.GetComponentInChildren<Level>()!.NarrativeUnlockableList.FirstOrDefault(h => h.GetComponent<NarrativeHome>()!.NarrativeData!.NarrativeType == type);

    [Theory]
    [MemberData(nameof(Maps))]
    public void No_payment_area_lies_on_another_buildings_area_or_wall_at_any_place_of_the_movable_ring(int map)
    {
        var root = Map(map);
        // Half the side of the square an area is taken to cover, so two areas need 2.4 between
        // their centres on at least one axis.
        const float areaHalf = 1.2f;
        var faults = new List<string>();
        foreach (var at in RingPlaces(root))
        {
            // Gathered afresh for each place of the ring, with the nearest building above each
            // area as its owner.
            var areas = root.GetComponentsInChildren<UnlockableControlBase>(includeInactive: true).Select(a => (Area: a, Owner: a.GetComponentInParent<UnlockableObjectBase>(includeInactive: true)!)).ToList();
            foreach (var (area, owner) in areas)
            {
                var p = area.Transform.Position;
                foreach (var (other, otherOwner) in areas)
                {
                    // Areas of one building may share a spot; only those of different buildings
                    // are compared. Each such pair comes up twice, once from either side.
                    if (ReferenceEquals(owner, otherOwner) || ReferenceEquals(area, other)) continue;
                    var q = other.Transform.Position;
                    // Squares overlap only if they are close on both axes: 2.0 apart in x and 2.3
                    // in z is a fault, while 2.5 apart in x is clear whatever z is.
                    if (MathF.Abs(p.X - q.X) < 2f * areaHalf && MathF.Abs(p.Z - q.Z) < 2f * areaHalf) faults.Add($"{Describe(area)} lies on {Describe(other)} with the ring at {at}");
                }
                foreach (var wall in root.GetComponentsInChildren<Wall>(includeInactive: true))
                {
                    // An area is allowed to lie on the wall it pays for.
                    if (ReferenceEquals(wall, owner)) continue;
                    var w = wall.Transform.Position;
                    // A wall's plot is 8.4 long and 1.2 deep, along its own x; the player stands in the area's middle.
                    const float player = 0.5f;
                    // The limits come to 4.7 in x and 1.1 in z, so an area centred 4.6 and 1.0
                    // away is a fault.
                    if (MathF.Abs(p.X - w.X) < 4.2f + player && MathF.Abs(p.Z - w.Z) < 0.6f + player) faults.Add($"{Describe(area)} lies on {wall.ObjectData.Name} with the ring at {at}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void No_payment_area_or_pile_lies_on_the_fence_or_a_wall_at_any_place_of_the_movable_ring(int map)
    {
        var root = Map(map);
        // The fence's rails keep walkers off a strip this deep.
        const float railDepth = 0.3f;
        // Both sides are raised to the minimum depth, as a rail may be thin along either axis: one
        // of 10 by 0.1 counts as 10 by 0.3. The rails are measured once, before the ring is moved.
        var fence = root.Transform.Find("BaseArea")!.Find("Fence")!.GameObject.GetComponentsInChildren<ShapeRenderer>()
            .Where(s => s.GameObject.Name == "Rail")
            .Select(s => Footprint(s.Transform, new Vector2(MathF.Max(s.Size.X, railDepth), MathF.Max(s.Size.Z, railDepth))))
            .ToList();
        // Without rails the fence checks below would pass without comparing anything, for example
        // after the rails were renamed.
        Assert.NotEmpty(fence);
        var faults = new List<string>();
        foreach (var at in RingPlaces(root))
        {
            // A pile has no owner, so it is held against each wall, whereas an area skips its own.
            // The query is lazy and runs in the loop below, with the ring already in place.
            var pads = root.GetComponentsInChildren<UnlockableControlBase>(includeInactive: true)
                .Select(a => (What: Describe(a), Owner: (Component?)a.GetComponentInParent<UnlockableObjectBase>(includeInactive: true), a.GameObject.GetComponent<BoxCollider>()!))
                .Concat(root.GetComponentsInChildren<LockAdAreaControl>(includeInactive: true).Select(p => (What: p.GameObject.Name, Owner: (Component?)null, p.GameObject.GetComponent<BoxCollider>()!)));
            foreach (var (what, owner, trigger) in pads)
            {
                // Uses the trigger's real size and offset, passed through its transform, so a
                // turned area is measured as it lies.
                var pad = Footprint(trigger.Transform, new Vector2(trigger.Size.X, trigger.Size.Z), new Vector2(trigger.Center.X, trigger.Center.Z));
                if (fence.Any(pad.Overlaps)) faults.Add($"{what} at {trigger.Transform.Position} lies on the fence with the ring at {at}");
                foreach (var wall in root.GetComponentsInChildren<Wall>(includeInactive: true))
                {
                    if (ReferenceEquals(wall, owner)) continue;
                    // The wall's ground comes from its Plot shape rather than from fixed numbers,
                    // so this child must exist on each wall.
                    var plot = wall.Transform.Find("Plot")!.GameObject.GetComponent<ShapeRenderer>()!;
                    if (pad.Overlaps(Footprint(plot.Transform, new Vector2(plot.Size.X, plot.Size.Z)))) faults.Add($"{what} at {trigger.Transform.Position} lies on {wall.ObjectData.Name} with the ring at {at}");
                }
            }
        }
        // A bought factory's hall stays off the fence too.
        var halls = root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true).Where(s => s.GameObject.Name == "Pad" && s.Transform.Parent!.GameObject.Name == "Hall");
        // The halls are searched with inactive ones included, so a factory that is not yet bought
        // is checked too. They are measured once, with the ring left at its last place.
        foreach (var ground in halls)
        {
            if (fence.Any(Footprint(ground.Transform, new Vector2(ground.Size.X, ground.Size.Z)).Overlaps))
                faults.Add($"{ground.GetComponentInParent<UnlockableObjectBase>(includeInactive: true)!.ObjectData.Name} stands on the fence");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>The ground rectangle a box of <paramref name="size"/> covers, however its holder is turned.</summary>
    private static Rect Footprint(Transform t, Vector2 size, Vector2 centre = default)
    {
        // Starts inside out, so the first corner sets both bounds.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Turns the four corners into world space and keeps their bounds, so the result is aligned
        // with the world's axes and can be larger than the box. At scale 1, a 4 by 2 box turned by
        // 90 degrees gives 2 by 4, and turned by 45 degrees about 4.24 by 4.24.
        foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
        {
            var p = t.TransformPoint(new Vector3(centre.X + x * size.X / 2f, 0f, centre.Y + z * size.Y / 2f));
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        return new Rect(min, max);
    }

    /// <summary>
    /// A rectangle on the ground: the Y of both vectors holds the world's z.
    /// </summary>
    private readonly record struct Rect(Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// Strict on each side, so rectangles that only touch do not overlap: spans of 0 to 2 and 2
        /// to 4 are clear of each other.
        /// </summary>
        public bool Overlaps(Rect other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;
    }

    /// <summary>Puts the movable ring at each place it takes as zones open, in turn.</summary>
    private static IEnumerable<Vector3> RingPlaces(GameObject root)
    {
        var zones = root.GetComponentInChildren<ZoneManager>()!;
        // An empty list would let the callers' loops pass without a check. As this is an iterator,
        // the assertion runs when the caller asks for the first place, not when the method is
        // called.
        Assert.NotEmpty(zones.WallBunchMovePosList);
        foreach (var at in zones.WallBunchMovePosList)
        {
            // The ring is moved before the place is handed out and is not put back afterwards, so
            // once the loop is over it stays at the last place.
            zones.MoveableWallBunch!.Position = at;
            yield return at;
        }
    }

    private static string Describe(UnlockableControlBase area) => area.GameObject.Name + " of " + area.Transform.Parent!.GameObject.Name;

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_mounted_gun_is_bought_and_manned_from_inside_the_fence(int map)
    {
        var root = Map(map);
        var fenced = Base(root);
        var gun = root.GetComponentInChildren<MiniGunBuilding>(includeInactive: true)!;
        // The stand is looked up under the gun's first level, so it must be a direct child named
        // MiniGunArea there.
        var stand = gun.Levels[0].Transform.Find("MiniGunArea")!;
        Assert.True(Inside(fenced, stand.Position), $"the gun's stand at {stand.Position}");
        foreach (var area in gun.UnlockControlBaseList) Assert.True(Inside(fenced, area.Transform.Position), $"{area.GameObject.Name} at {area.Transform.Position}");
        var faults = new List<string>();
        // Being inside the fence is not enough: the stand must also be joined on the grid to the
        // same starting spot the other walking test uses.
        Reach(faults, NavigationWorld.Current.Grid!, fenced.Centre + new Vector3(0f, 0f, -4f), stand.Position, "the gun's stand");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void No_locked_pile_lies_on_a_payment_area(int map)
    {
        var root = Map(map);
        // The same half side of an area as in the test of areas against each other.
        const float areaHalf = 1.2f;
        var covered = new List<string>();
        foreach (var at in RingPlaces(root))
        {
            foreach (var pile in root.GetComponentsInChildren<LockAdAreaControl>(includeInactive: true))
            {
                var reach = pile.GameObject.GetComponent<BoxCollider>()!;
                var centre = pile.Transform.Position;
                foreach (var area in root.GetComponentsInChildren<UnlockableControlBase>(includeInactive: true))
                {
                    var p = area.Transform.Position;
                    // A gap on one axis is enough to be apart, and touching edges count as apart.
                    // A pile whose trigger is 3 wide needs 1.5 + 1.2 = 2.7 between the centres in
                    // x, or the like in z.
                    var apart = MathF.Abs(p.X - centre.X) >= reach.Size.X / 2f + areaHalf || MathF.Abs(p.Z - centre.Z) >= reach.Size.Z / 2f + areaHalf;
                    if (!apart) covered.Add($"{pile.GameObject.Name} covers {Describe(area)} with the ring at {at}");
                }
            }
        }
        Assert.True(covered.Count == 0, string.Join("\n", covered.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Laid_out_items_rest_on_the_layer_below(CollectableObjectType kind)
    {
        var item = EngineObject.Instantiate(ItemLooks.For(kind));
        // Starts at the item's own base, so shapes lying wholly below it do not count. The item is
        // not moved after it is made, so world height is read as height above that base.
        var top = 0f;
        foreach (var shape in item.GetComponentsInChildren<ShapeRenderer>())
        {
            var r = shape.Transform.Rotation;
            var half = 0f;
            // The vertical half-extent of the shape's box, however it is turned.
            for (var axis = 0; axis < 3; axis++)
            {
                var unit = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
                var size = axis == 0 ? shape.Size.X : axis == 1 ? shape.Size.Y : shape.Size.Z;
                // Each axis adds its half size times how far it points up or down. A box 2 long
                // and 1 high, turned by 45 degrees about z, reaches 0.707 × 1 + 0.707 × 0.5, about
                // 1.06, above its centre.
                half += MathF.Abs(Vector3.Transform(unit, r).Y) * size / 2f;
            }
            top = MathF.Max(top, shape.Transform.Position.Y + half);
        }
        // The next layer may sink at most 0.02 into this one or float at most 0.05 above it.
        Assert.InRange(Level.LayerHeight(kind), top - 0.02f, top + 0.05f);
    }

    [Fact]
    public void Each_map_builds_its_walkable_grid_around_its_props_with_the_base_open_to_the_field()
    {
        // One map lives at a time, because the grid is shared through NavigationWorld.
        foreach (var template in MapTemplates.All())
        {
            var map = EngineObject.Instantiate(template);
            var grid = NavigationWorld.Current.Grid!;
            var navigation = map.GetComponent<MapNavigation>()!;
            Assert.Equal(navigation.GroundSize, grid.Size);
            // The cabin's position stands for the props: if it were walkable, the grid would have
            // been built without them.
            var cabin = map.GetComponentsInChildren<ShapeRenderer>().First(s => s.GameObject.Name == "Walls").Transform.Position;
            Assert.False(grid.IsWalkable(cabin));
            var baseCentre = map.Transform.Find("BaseArea")!.Position;
            var inside = baseCentre + new System.Numerics.Vector3(0, 0, -4);
            var field = baseCentre + new System.Numerics.Vector3(0, 0, -20);
            // The second spot lies 20 units from the base's centre, so a route between the two has
            // to leave by an opening in the fence.
            Assert.True(grid.AreConnected(inside, field));
            EngineObject.DestroyImmediate(map);
            // Destroying a map must take its grid away at once, or the next map could be tested
            // against the old one.
            Assert.Null(NavigationWorld.Current.Grid);
        }
    }

    [Fact]
    public void Both_maps_carry_their_props()
    {
        foreach (var template in MapTemplates.All())
        {
            var map = EngineObject.Instantiate(template);
            Assert.NotNull(map.GetComponent<Level>());
            // Names are taken from this map's own children, so the earlier map, which still
            // stands, cannot supply a missing prop.
            var names = map.GetComponentsInChildren<ShapeRenderer>().Select(s => s.GameObject.Name).ToHashSet();
            Assert.Contains("Field", names);
            Assert.Contains("Trunk", names);
            Assert.Contains("Crown", names);
            Assert.Contains("Pile", names);
            Assert.Contains("Boll", names);
            Assert.Contains("Pad", names);
            Assert.Contains("Roof", names);
            Assert.True(map.GetComponentsInChildren<ShapeRenderer>().Count > 200);
        }
    }

    /// <summary>Points up to 3 units around <paramref name="p"/>, where a walker would stand to work on it.</summary>
    private static IEnumerable<System.Numerics.Vector3> Around(System.Numerics.Vector3 p) =>
        from r in new[] { 1f, 1.5f, 2f, 2.5f, 3f }
        from i in Enumerable.Range(0, 16)
        select p + new System.Numerics.Vector3(r * MathF.Cos(i * MathF.Tau / 16), 0f, r * MathF.Sin(i * MathF.Tau / 16));

    /// <summary>
    /// Walks depth first, each parent before its children, and leaves out the starting transform
    /// itself.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            yield return child;
            foreach (var below in Descendants(child)) yield return below;
        }
    }

    /// <summary>
    /// For each tree and heap four things must hold: it is on the ground's square at height zero,
    /// outside the pad, solid at its own position, and has a walkable spot nearby that joins the
    /// base.
    /// </summary>
    [Fact]
    public void Trees_and_heaps_stand_on_the_ground_outside_the_base_block_where_they_are_drawn_and_can_be_walked_up_to()
    {
        foreach (var template in MapTemplates.All())
        {
            var map = EngineObject.Instantiate(template);
            var grid = NavigationWorld.Current.Grid!;
            // Half the ground's X size serves both axes, with the ground centred on the world's
            // origin.
            var half = map.GetComponent<MapNavigation>()!.GroundSize.X / 2f;
            // Single throws unless exactly one such shape is found, so the pads of factory halls
            // must not turn up in this search.
            var pad = map.GetComponentsInChildren<ShapeRenderer>().Single(s => s.GameObject.Name == "Pad");
            var baseCentre = pad.Transform.Position;
            var padHalf = pad.Size.X / 2f;
            var inside = baseCentre + new System.Numerics.Vector3(0, 0, -4);
            bool InBase(System.Numerics.Vector3 p) => MathF.Abs(p.X - baseCentre.X) < padHalf && MathF.Abs(p.Z - baseCentre.Z) < padHalf;

            var all = Descendants(map.Transform).ToList();
            var props = all.Where(t => t.GameObject.Name is "Tree" or "ScrapHeap").ToList();
            // Guards against a loop over few or no props, which would pass without showing much.
            Assert.True(props.Count > 30, $"{template.Name}: {props.Count} trees and heaps");
            foreach (var prop in props)
            {
                var p = prop.Position;
                var where = $"{template.Name} {prop.GameObject.Name} at {p}";
                Assert.True(MathF.Abs(p.X) < half && MathF.Abs(p.Z) < half && p.Y == 0f, where + " is off the ground");
                Assert.False(InBase(p), where + " is in the base");
                Assert.False(grid.IsWalkable(p), where + " can be walked through");
                // Tries 80 spots, 16 on each of five circles from 1 to 3 units out, and needs one
                // that is both walkable and connected.
                Assert.True(Around(p).Any(q => grid.IsWalkable(q) && grid.AreConnected(q, inside)), where + " cannot be reached");
            }
            // Rocks only have to keep out of the base. They are turned into text first, so a
            // failure shows which ones and where.
            Assert.Empty(all.Where(t => t.GameObject.Name == "Rock" && InBase(t.Position)).Select(t => $"{template.Name} rock at {t.Position}"));
            EngineObject.DestroyImmediate(map);
        }
    }
}
