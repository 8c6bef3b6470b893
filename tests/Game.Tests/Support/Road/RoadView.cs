using System.Globalization;
using System.Numerics;
using System.Text;
using Stackfort.Engine;
using Stackfort.Platform.Mediation;

namespace Stackfort.Game.Tests.Road;

/// <summary>A payment area on screen with what its bubble still asks, kind by kind.</summary>
public sealed record ShownArea(UnlockableControlBase Area, UnlockableObjectBase Building, IReadOnlyDictionary<CollectableObjectType, int> Owed)
{
    public Vector3 Position => Area.Transform.Position;

    public string Name => Building.ObjectData.Name;

    public int Total => Owed.Values.Sum();

    public override string ToString() => $"{Name} owes {string.Join(", ", Owed.Select(o => $"{o.Value} {o.Key}"))}";
}

/// <summary>
/// What the game shows a player, read off the scene: the task panel and its counter, the guidance marker and the
/// ground arrow, the payment areas with their price bubbles, the counters, the stack on the back, the zombies,
/// and the panels and buttons that are open. Nothing here changes the game.
/// </summary>
public static class RoadView
{
    public static UITutorial? Panel => UIManager.Instance?.TutorialUI;

    /// <summary>The task text while the task panel is up.</summary>
    public static string? Task => Panel is { } p && p.GameObject.ActiveInHierarchy && p.TutorialName is { } name ? name.Value : null;

    /// <summary>The task's counter "n/target" while it is shown.</summary>
    public static (int Done, int Target)? TaskCount
    {
        get
        {
            if (Task is null || Panel!.AmountObj is not { ActiveInHierarchy: true } || Panel.AmountText?.Value is not { } text) return null;
            var parts = text.Split('/');
            return parts.Length == 2 && int.TryParse(parts[0], out var done) && int.TryParse(parts[1], out var target) ? (done, target) : null;
        }
    }

    public static UnlockIndicator? Indicator => UIManager.Instance?.UnlockIndicator;

    /// <summary>Whether the marker is drawn, over its target or at the screen's edge.</summary>
    public static bool MarkerShown => Indicator is { } i &&
        (i.visibleIndicator is { GameObject.ActiveInHierarchy: true } || i.unvisibleIndicator is { GameObject.ActiveInHierarchy: true });

    /// <summary>The building the marker points at, while it is drawn.</summary>
    public static UnlockableObjectBase? MarkerBuilding
    {
        get
        {
            if (!MarkerShown) return null;
            var i = Indicator!;
            if (i.isNextMap && i.mapTransitionArea is { IsAlive: true } exit) return exit.GetComponent<UnlockableObjectBase>() ?? (exit as UnlockableObjectBase);
            if (i.isTutorialActive && i.target is { } t && t.GameObject.IsAlive) return t.GameObject.GetComponentInParent<UnlockableObjectBase>(includeInactive: true);
            return i.unlockableObjectBase is { IsAlive: true } b ? b : null;
        }
    }

    /// <summary>The world point the marker stands for, while it is drawn.</summary>
    public static Vector3? MarkerPoint
    {
        get
        {
            if (!MarkerShown) return null;
            var i = Indicator!;
            if (i.isNextMap && i.mapTransitionArea is { IsAlive: true } exit) return exit.Transform.Position;
            if (i.isTutorialActive && i.target is { } t && t.GameObject.IsAlive) return t.Position;
            if (i.turretAI is { IsAlive: true } soldier) return soldier.Transform.Position;
            return i.unlockableObjectBase is { IsAlive: true } b && b.unlockableControlBase is { IsAlive: true } area ? area.Transform.Position : null;
        }
    }

    /// <summary>The bobbing arrow on the ground, while it stands.</summary>
    public static Vector3? GroundArrow => TutorialManager.Instance?.tutoArrowObj is { IsAlive: true, ActiveInHierarchy: true } a ? a.Transform.Position : null;

    /// <summary>Every payment area on show, with the remaining price its bubble reads.</summary>
    public static List<ShownArea> Areas()
    {
        var list = new List<ShownArea>();
        var manager = UnlockableObjectManager.Instance;
        if (manager is null) return list;
        foreach (var building in manager.AllUnlockableBaseList.Concat(manager.AllActiveUnlockableBaseList).Distinct())
        {
            if (!building.IsAlive || !building.GameObject.ActiveInHierarchy) continue;
            foreach (var area in building.UnlockControlBaseList.Append(building.unlockableControlBase))
            {
                if (area is null || !area.IsAlive || !area.GameObject.ActiveInHierarchy || list.Any(a => ReferenceEquals(a.Area, area))) continue;
                var owed = Bubble(area);
                if (owed.Count > 0) list.Add(new ShownArea(area, building, owed));
            }
        }
        return list;
    }

    /// <summary>The kinds and amounts a price bubble shows.</summary>
    public static Dictionary<CollectableObjectType, int> Bubble(UnlockableControlBase area)
    {
        var owed = new Dictionary<CollectableObjectType, int>();
        for (var k = 0; k < area.PriceTextGroups.Count; k++)
        {
            var row = area.PriceTextGroups[k];
            if (row.CollactableGroup is not { ActiveInHierarchy: true } || row.UnlockAmountText?.Value is not { } text) continue;
            if (ParseAmount(text) is { } amount && amount > 0) owed[(CollectableObjectType)k] = amount;
        }
        return owed;
    }

    private static int? ParseAmount(string text)
    {
        text = text.Trim();
        var factor = 1;
        if (text.EndsWith('K') || text.EndsWith('k')) { factor = 1000; text = text[..^1]; }
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? (int)MathF.Round(v * factor) : null;
    }

    /// <summary>What the counter of a kind reads.</summary>
    public static int Counter(CollectableObjectType kind) => ResourceManager.Instance?.GetResource(kind)?.ResourceAmount ?? 0;

    public static int Carried(PlayerActor player, CollectableObjectType kind) =>
        player.PlayerResourceHolder?.StackObjects.Count(s => s.CollectableObjectType == kind) ?? 0;

    public static int CarriedCount(PlayerActor player) => player.PlayerResourceHolder?.StackObjects.Count ?? 0;

    public static int Capacity(PlayerActor player) => player.PlayerResourceHolder?.CollectionCapacity ?? 5;

    /// <summary>The zombies standing on the map.</summary>
    public static List<AIActor> Zombies() =>
        ActorManager.Instance?.CurrentZombieList.Where(z => z.IsAlive && z.GameObject.ActiveInHierarchy && !z.IsDead).ToList() ?? [];

    /// <summary>The buttons that can be pressed under <paramref name="root"/>, with their captions.</summary>
    public static List<(Button Button, string Caption)> Buttons(GameObject? root)
    {
        var list = new List<(Button, string)>();
        if (root is null || !root.IsAlive || !root.ActiveInHierarchy) return list;
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            if (!button.IsInteractable()) continue;
            var label = button.GetComponentInChildren<TextLabel>();
            list.Add((button, label?.Value ?? button.GameObject.Name));
        }
        return list;
    }

    /// <summary>The desktop network's full-screen video, while it is up.</summary>
    public static MediationAdPanel? Video => MediationSdk.Current.Showing;

    /// <summary>A line of what is on screen, for a failure message.</summary>
    public static string Describe(PlayerActor? player)
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"scene {SceneManager.ActiveScene.Name}, map {DataManager.MapLevel} zone {DataManager.ZoneLevel}");
        if (Task is { } task) s.Append(CultureInfo.InvariantCulture, $", task \"{task}\" {TaskCount?.Done}/{TaskCount?.Target}");
        if (MarkerBuilding is { } target) s.Append(CultureInfo.InvariantCulture, $", marker on {target.ObjectData.Name}");
        else if (MarkerPoint is { } point) s.Append(CultureInfo.InvariantCulture, $", marker at {point}");
        if (GroundArrow is { } arrow) s.Append(CultureInfo.InvariantCulture, $", arrow at {arrow}");
        if (player is not null)
        {
            s.Append(CultureInfo.InvariantCulture, $", player at {player.Transform.Position} health {player.health:F0}{(player.IsDead ? " dead" : "")}");
            s.Append(CultureInfo.InvariantCulture, $", carrying {CarriedCount(player)}/{Capacity(player)}");
        }
        var counters = Enum.GetValues<CollectableObjectType>().Where(k => Counter(k) > 0).Select(k => $"{Counter(k)} {k}");
        s.Append(", counters [").Append(string.Join(", ", counters)).Append(']');
        s.Append(CultureInfo.InvariantCulture, $", {Zombies().Count} zombies");
        var areas = Areas();
        if (areas.Count > 0) s.Append(", areas [").Append(string.Join("; ", areas.Take(8))).Append(']');
        if (Video is not null) s.Append(", a video on screen");
        return s.ToString();
    }
}
