using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Road;

/// <summary>The work between the prices: which price to go for, and gathering, feeding and collecting what it asks.</summary>
public sealed partial class Autopilot
{
    public const string ChopTask = "砍伐原木";
    public const string FeedLogsTask = "将原木运到木材厂";
    public const string PlanksTask = "收集木板";
    public const string FeedScrapTask = "将废料放入铁厂";

    private static readonly CollectableObjectType[] Raw = [CollectableObjectType.Log, CollectableObjectType.Scrap, CollectableObjectType.Cotton];

    private bool WorkOnPrices()
    {
        switch (RoadView.Task)
        {
            case ChopTask:
                return Obtain(CollectableObjectType.Log);
            case FeedLogsTask:
                return Feed(CollectableObjectType.Timber) || Obtain(CollectableObjectType.Log);
            case FeedScrapTask:
                // A stack full of other kinds leaves no room for the scrap: it is emptied where it is of use first.
                return Feed(CollectableObjectType.Iron) || Obtain(CollectableObjectType.Scrap) || (Full && Unload());
            case PlanksTask:
                return CollectOutput(CollectableObjectType.Timber) || Feed(CollectableObjectType.Timber) || Obtain(CollectableObjectType.Log);
        }
        if (Target() is not { } target) return false;
        return Buy(target);
    }

    /// <summary>The price to work on: the one the marker or the ground arrow shows, else the smallest on show.</summary>
    private ShownArea? Target()
    {
        var areas = RoadView.Areas();
        if (areas.Count == 0) return null;
        // The exit last: what is still unbuilt on the map is seen first.
        if (areas.Any(a => a.Building is not MapTransitionArea && !a.Building.ObjectData.IsUnlock && Obtainable(a)))
            areas = areas.Where(a => a.Building is not MapTransitionArea).ToList();
        // The task's own arrow first: it belongs to the task on the panel.
        if (RoadView.Task is not null && RoadView.GroundArrow is { } arrow && areas.OrderBy(a => FlatDistance(a.Position, arrow)).First() is { } byArrow &&
            FlatDistance(byArrow.Position, arrow) < 14f && Obtainable(byArrow)) return byArrow;
        if (RoadView.MarkerBuilding is { } marked && areas.FirstOrDefault(a => ReferenceEquals(a.Building, marked)) is { } byMarker && Obtainable(byMarker)) return byMarker;
        // Else what opens the most: the next zone's gate (its camera visit showed it), the main building's next
        // step, then the smallest price.
        return areas.Where(Obtainable)
            .OrderBy(a => a.Building is ZoneUnlockable ? 0 : a.Building is Bed ? 1 : 2)
            .ThenBy(a => a.Total).ThenBy(a => FlatDistance(a.Position, Here)).FirstOrDefault();
    }

    private bool Obtainable(ShownArea area) => area.Owed.Keys.Any(CanObtain);

    /// <summary>Pays what is carried into <paramref name="area"/> once the stack is worth the walk; else gathers more.</summary>
    private bool Buy(ShownArea area)
    {
        var carriedUseful = area.Owed.Sum(o => Math.Min(o.Value, RoadView.Carried(Player, o.Key)));
        var full = RoadView.CarriedCount(Player) >= RoadView.Capacity(Player);
        var covered = carriedUseful >= area.Total;
        var missing = area.Owed.Where(o => RoadView.Carried(Player, o.Key) < o.Value && CanObtain(o.Key)).Select(o => o.Key).ToList();
        if (carriedUseful > 0 && (full || covered || missing.Count == 0)) return PayInto(area);
        if (full) return Unload();
        // A stack mostly of what this price does not take makes every trip for it short: put that down first.
        var carried = RoadView.CarriedCount(Player);
        var room = RoadView.Capacity(Player) - carried;
        if (carried > carriedUseful && room < Math.Min(area.Total - carriedUseful, RoadView.Capacity(Player) / 2)) return Unload();
        foreach (var kind in missing.OrderBy(Depth))
        {
            if (Obtain(kind)) return true;
        }
        return carriedUseful > 0 && PayInto(area);
    }

    private bool PayInto(ShownArea area)
    {
        Intend($"pay into {area}");
        if (!Walk(area.Position, 0.4f)) return true;
        // Standing still in the area: it takes an item every tenth of a second.
        Stand(0.6f);
        return true;
    }

    private bool Full => RoadView.CarriedCount(Player) >= RoadView.Capacity(Player);

    /// <summary>A full stack of things this price does not take: pay them where they are owed, else throw them away.</summary>
    private bool Unload()
    {
        foreach (var other in RoadView.Areas())
        {
            if (other.Owed.Any(o => RoadView.Carried(Player, o.Key) > 0)) return PayInto(other);
        }
        foreach (var output in Enum.GetValues<CollectableObjectType>())
        {
            if (!Raw.Contains(output) && Feed(output)) return true;
        }
        if (GameObject.Find("TrashArea") is { } trash)
        {
            Intend("throw the stack away");
            if (Walk(trash.Transform.Position, 0.5f)) Stand(1f);
            return true;
        }
        return false;
    }

    // Raw kinds are gathered before what is made of them.
    private static int Depth(CollectableObjectType kind) => Raw.Contains(kind) ? 0 : kind == CollectableObjectType.Ammo ? 2 : 1;

    /// <summary>Whether the map offers a way to get <paramref name="kind"/> now.</summary>
    private bool CanObtain(CollectableObjectType kind)
    {
        if (RoadView.Carried(Player, kind) > 0 || LooseNear(kind) is not null) return true;
        if (Raw.Contains(kind)) return NearestSource(kind) is not null;
        return Machine(kind) is { } machine && (machine.factoryStoreStack?.StackAmount > 0 || machine.InputResourceHolders.All(i => CanObtain(i.InputType)));
    }

    /// <summary>One move toward more of <paramref name="kind"/> on the back.</summary>
    private bool Obtain(CollectableObjectType kind)
    {
        // A full stack can still be fed into the machine that makes the kind.
        if (RoadView.CarriedCount(Player) >= RoadView.Capacity(Player)) return !Raw.Contains(kind) && Feed(kind);
        if (LooseNear(kind) is { } item)
        {
            Intend($"pick up a {kind} at {Rounded(item.Transform.Position)}");
            Walk(item.Transform.Position, 0.5f);
            return true;
        }
        if (Raw.Contains(kind)) return Cut(kind);
        return CollectOutput(kind) || Feed(kind) || ObtainInputs(kind);
    }

    private bool ObtainInputs(CollectableObjectType output)
    {
        if (Machine(output) is not { } machine) return false;
        foreach (var input in machine.InputResourceHolders.OrderBy(i => RoadView.Carried(Player, i.InputType)))
        {
            if (Obtain(input.InputType)) return true;
        }
        return false;
    }

    /// <summary>Cuts at the nearest standing source of a raw kind until it is down.</summary>
    private bool Cut(CollectableObjectType kind)
    {
        if (NearestSource(kind) is not { } source) return false;
        var at = source.Transform.Position;
        Intend($"cut {kind} at {Rounded(at)}");
        if (!Walk(StandPoint(at, SourceReach(source)), 0.3f)) return true;
        // Standing still at a source cuts it piece by piece; its items come down around it.
        for (var i = 0; i < 20 && source.IsCuttable && !Interrupted() && !Threatened(); i++) Stand(0.25f);
        return true;
    }

    /// <summary>Takes what a machine's output stack holds by walking over it.</summary>
    private bool CollectOutput(CollectableObjectType kind)
    {
        if (Machine(kind)?.factoryStoreStack is not { } stack || stack.StackCollectableList.Count == 0) return false;
        if (RoadView.CarriedCount(Player) >= RoadView.Capacity(Player)) return false;
        var item = stack.StackCollectableList[^1];
        Intend($"collect {kind} from its machine's stack ({stack.StackCollectableList.Count})");
        Walk(item.Transform.Position, 0.5f);
        Stand(0.3f);
        return true;
    }

    /// <summary>Brings carried inputs of the machine that makes <paramref name="output"/> to its drop area.</summary>
    private bool Feed(CollectableObjectType output)
    {
        if (Machine(output) is not { ThrowAreaObj: { } drop } machine) return false;
        if (!machine.InputResourceHolders.Any(i => RoadView.Carried(Player, i.InputType) > 0 && i.InputAmount < InputCap(machine))) return false;
        // Gather a full load first, unless the stack already holds all the machine can take.
        var carried = machine.InputResourceHolders.Sum(i => RoadView.Carried(Player, i.InputType));
        var room = machine.InputResourceHolders.Sum(i => InputCap(machine) - i.InputAmount);
        if (carried < Math.Min(room, RoadView.Capacity(Player)) && RoadView.CarriedCount(Player) < RoadView.Capacity(Player) &&
            machine.InputResourceHolders.Any(i => LooseNear(i.InputType) is not null || (Raw.Contains(i.InputType) && NearestSource(i.InputType) is not null)) &&
            RoadView.Task != FeedLogsTask)
            return false;
        Intend($"feed the {output} machine");
        if (Walk(drop.Transform.Position, 0.5f)) Stand(1f);
        return true;
    }

    private static int InputCap(FactoryMachineBase machine) => machine.CurrentRow?.inputCount ?? 0;

    /// <summary>The working machine that makes <paramref name="kind"/>.</summary>
    private static FactoryMachineBase? Machine(CollectableObjectType kind) =>
        FactoryManager.Instance?.FactoryMachineList.FirstOrDefault(m => m.IsAlive && m.GameObject.ActiveInHierarchy && m.OutputType == kind &&
            m.unlockableObjectBase is { ObjectData.IsUnlock: true } && m.ThrowAreaObj is { ActiveInHierarchy: true });

    private CuttableBase? NearestSource(CollectableObjectType kind) =>
        EnvironmentManager.Instance?.CuttableList
            .Where(s => s.IsAlive && s.IsCuttable && s.CollectableObjectType == kind && s.GameObject.ActiveInHierarchy && Reachable(s.Transform.Position))
            .OrderBy(s => FlatDistance(s.Transform.Position, Here))
            .FirstOrDefault();

    /// <summary>A landed item of a kind lying near the player.</summary>
    private CollectableObject? LooseNear(CollectableObjectType kind, float within = 18f)
    {
        var garbage = ResourcesObjectPooling.Instance?.GarbageParent;
        if (garbage is null) return null;
        CollectableObject? best = null;
        var bestDistance = within;
        for (var i = 0; i < garbage.ChildCount; i++)
        {
            var item = garbage.GetChild(i).GameObject.GetComponent<CollectableObject>();
            if (item is null || !item.GameObject.ActiveInHierarchy || item.isUnavaliable || item.CollectableObjectType != kind) continue;
            if (item.coll is not { Enabled: true } || item.Transform.Position.Y > 1.05f) continue;
            var d = FlatDistance(item.Transform.Position, Here);
            if (d < bestDistance && Reachable(item.Transform.Position))
            {
                best = item;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>How far from a source's middle the player's reach still overlaps its trigger.</summary>
    private static float SourceReach(CuttableBase source)
    {
        if (source.coll is not BoxCollider box) return Reach;
        var scale = source.Transform.LossyScale;
        return MathF.Min(box.Size.X * scale.X, box.Size.Z * scale.Z) / 2f + PlayerReach * 0.8f;
    }

    /// <summary>A walkable point within <paramref name="reach"/> of <paramref name="target"/>, on the player's side where it can be.</summary>
    private Vector3 StandPoint(Vector3 target, float reach)
    {
        var grid = NavigationWorld.Current.Grid;
        var toward = Flat(Here - target);
        var start = toward.LengthSquared() > 1e-4f ? MathF.Atan2(toward.Y, toward.X) : 0f;
        if (grid is null) return target + new Vector3(MathF.Cos(start), 0f, MathF.Sin(start)) * reach;
        // The nearest ring that can be stood on: obstacles fill the middle of big sources.
        for (var r = 0.7f; r <= reach + 1e-3f; r += 0.3f)
        {
            for (var i = 0; i < 16; i++)
            {
                // Sweep out from the player's side, both ways round.
                var turn = (i + 1) / 2 * (i % 2 == 0 ? 1 : -1) * MathF.Tau / 16f;
                var p = target + new Vector3(MathF.Cos(start + turn), 0f, MathF.Sin(start + turn)) * r;
                if (grid.IsWalkable(p)) return p;
            }
        }
        return target;
    }

    private bool Reachable(Vector3 point)
    {
        var grid = NavigationWorld.Current.Grid;
        if (grid is null) return true;
        path.Clear();
        return grid.FindPath(Here, point, path) != NavPathStatus.Invalid;
    }
}
