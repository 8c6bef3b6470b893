using System.Globalization;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Road;

/// <summary>
/// Plays the game as a person would, on a <see cref="PlayDriver"/>: it looks at what the game shows
/// (<see cref="RoadView"/>) and answers only with the stick, standing still and clicks. Each call of
/// <see cref="Play"/> plays until a named step is reached, or fails naming it with what it last saw.
/// </summary>
public sealed partial class Autopilot
{
    private const float Reach = 1.3f;

    // The radius of the player's interaction trigger.
    private const float PlayerReach = 1.1f;

    private readonly PlayDriver play;
    private readonly List<Vector3> path = new();
    private Vector3 lastProgressSpot;
    private long stuckFrames;

    public Autopilot(PlayDriver play, RoadRecord record)
    {
        this.play = play;
        Record = record;
    }

    public RoadRecord Record { get; }

    /// <summary>The step being played, named in a failure.</summary>
    public string Step { get; private set; } = "the first start";

    private PlayerActor Player => play.Player;

    private Vector3 Here => play.PlayerPosition;

    /// <summary>Plays until <paramref name="done"/> holds; fails after <paramref name="minutes"/> of game time.</summary>
    public void Play(string step, Func<bool> done, float minutes)
    {
        Step = step;
        var limit = (long)(minutes * 60f / PlayDriver.Step);
        var start = play.Host.Runtime.FrameCount;
        while (!done())
        {
            if (play.Host.Runtime.FrameCount - start > limit) throw Stuck($"not reached after {minutes} game minutes");
            Tick();
        }
    }

    /// <summary>A failure that names the step and what was last on screen, with the last changes seen on the way.</summary>
    public Exception Stuck(string why)
    {
        var exceptions = play.Host.Lines(LogKind.Exception).Take(3).ToList();
        var tail = exceptions.Count > 0 ? " Exceptions: " + string.Join(" | ", exceptions) : string.Empty;
        var trail = string.Join("\n  ", Trail.TakeLast(25));
        var doing = string.Join("\n  ", intents);
        doing += "\nBuildings (for the reader, not the player):\n  " + Buildings();
        doing += "\nGround around the player (P; # blocked):\n" + GroundAround(Here);
        return new RoadStuckException($"Stuck on {Step}: {why}. Last seen: {RoadView.Describe(ActorManager.Instance?.Player)}.{tail}\nOn the way:\n  {trail}\nLast moves:\n  {doing}");
    }

    // What a press at the middle of the screen lands on, with the objects above it.
    private static string UnderStick()
    {
        var hit = UiSystem.Current.Raycast(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        if (hit is null) return "nothing";
        var names = new List<string>();
        for (var t = hit.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        return string.Join(" < ", names);
    }

    private static string GroundAround(Vector3 at)
    {
        var grid = NavigationWorld.Current.Grid;
        if (grid is null) return "no grid";
        var s = new System.Text.StringBuilder();
        for (var z = 4f; z >= -4f; z -= 0.5f)
        {
            s.Append("  ");
            for (var x = -6f; x <= 6f; x += 0.5f)
                s.Append(MathF.Abs(x) < 0.1f && MathF.Abs(z) < 0.1f ? 'P' : grid.IsWalkable(at + new Vector3(x, 0f, z)) ? '.' : '#');
            s.Append('\n');
        }
        return s.ToString();
    }

    private static string Buildings()
    {
        var all = UnlockableObjectManager.Instance?.AllUnlockableBaseList.ToList();
        if (all is null) return "none";
        if (ZoneManager.Instance is { } zones) all.AddRange(zones.ZoneUnlockableList);
        var lines = all.Select(b =>
            $"{b.ObjectData.Name}: active {b.GameObject.ActiveInHierarchy}, level {b.ObjectData.Level}, base level {b.ObjectData.BaseUpgradeLevel}, " +
            $"areas shown {b.UnlockControlBaseList.Count(a => a.GameObject.ActiveInHierarchy)}/{b.UnlockControlBaseList.Count}").ToList();
        foreach (var m in FactoryManager.Instance?.FactoryMachineList ?? [])
            lines.Add($"machine {m.OutputType}: inputs {string.Join(", ", m.InputResourceHolders.Select(i => $"{i.InputAmount} {i.InputType}"))}, running {m.IsFactoryRunning}, stack {m.factoryStoreStack?.StackAmount}");
        foreach (var h in NarrativeManager.Instance?.NarrativeList ?? [])
            lines.Add($"helper {h.NarrativeType}: {h.NarrativeCurrentState} at {Rounded(h.Transform.Position)} active {h.GameObject.ActiveInHierarchy}, store {h.narrativeBuildingBase?.StoreStackAmount}");
        return string.Join("\n  ", lines);
    }

    /// <summary>What changed on screen along the road, one line per change, with the game minute.</summary>
    public List<string> Trail { get; } = new();

    private string lastSeen = string.Empty;
    private readonly Queue<string> intents = new();

    /// <summary>What the player is about to do, kept for a failure message.</summary>
    private void Intend(string what)
    {
        var line = $"{play.Host.Runtime.FrameCount * PlayDriver.Step / 60f:F2} min at {Rounded(Here)}: {what}";
        if (intents.Count > 0 && intents.Last().EndsWith(what, StringComparison.Ordinal)) return;
        intents.Enqueue(line);
        while (intents.Count > 60) intents.Dequeue();
    }

    private void Note()
    {
        var areas = string.Join(", ", RoadView.Areas().Select(a => a.Name).Order());
        var seen = $"task \"{RoadView.Task}\" {RoadView.TaskCount}; marker {RoadView.MarkerBuilding?.ObjectData.Name ?? RoadView.MarkerPoint?.ToString()}; arrow {Rounded(RoadView.GroundArrow)}; areas [{areas}]; panel {OpenPanel()?.Name}";
        if (seen == lastSeen) return;
        lastSeen = seen;
        Trail.Add($"{play.Host.Runtime.FrameCount * PlayDriver.Step / 60f:F1} min: {seen}");
    }

    /// <summary>One look and one short move: answer what is open, else fight, else work on the next price.</summary>
    private void Tick()
    {
        if (SceneManager.ActiveScene.Name != SceneNames.MainScene || ActorManager.Instance?.Player is null)
        {
            play.WaitForGameScene();
            return;
        }
        Record.Frame(play);
        Note();
        if (ShootTheGun()) return;
        if (AnswerScreens()) return;
        if (ActorManager.Instance!.isMovementDisabled || CameraController.Instance is { IsCameraTweening: true })
        {
            Stand(0.25f);
            return;
        }
        if (Fight()) return;
        if (TakeRewards()) return;
        if (MeetHelper()) return;
        if (ManTheGun()) return;
        if (VisitStores()) return;
        if (WorkOnPrices()) return;
        Intend("nothing to do: stand");
        Stand(0.5f);
    }

    // ---- moving ----

    /// <summary>Walks toward <paramref name="point"/> for at most <paramref name="seconds"/>; true once within <paramref name="within"/>.</summary>
    private bool Walk(Vector3 point, float within, float seconds = 12f)
    {
        var corner = Plan(point);
        var frames = (int)(seconds / PlayDriver.Step);
        var from = Here;
        for (var f = 0; f < frames; f++)
        {
            if (Flat(point - Here).Length() <= within)
            {
                play.Release();
                play.RunFrame();
                return true;
            }
            if (Interrupted())
            {
                Intend($"  walk toward {Rounded(point)} interrupted");
                break;
            }
            // Gates and walls open and close: the way is looked at again every second.
            if (f > 0 && f % 60 == 0) corner = Plan(point);
            while (corner < path.Count - 1 && Flat(path[corner] - Here).Length() < 0.35f) corner++;
            play.Steer(path[corner] - Here);
            play.RunFrame();
        }
        play.Release();
        play.RunFrame();
        if (FlatDistance(from, Here) < 0.2f)
            Intend($"  walk toward {Rounded(point)} did not move (path {path.Count} corners, walkable here {NavigationWorld.Current.Grid?.IsWalkable(Here)}, there {NavigationWorld.Current.Grid?.IsWalkable(point)})");
        NoteStuck();
        return Flat(point - Here).Length() <= within;
    }

    private int Plan(Vector3 point)
    {
        var grid = NavigationWorld.Current.Grid;
        path.Clear();
        if (grid is null || PlayerRoute.Plan(grid, Here, point, path) == NavPathStatus.Invalid || path.Count == 0) path.Add(point);
        return 0;
    }

    // A walk stops for anything that asks for an answer.
    private bool Interrupted() =>
        RoadView.Video is not null || Player.IsDead || UIManager.Instance?.ReviveUI is { GameObject.ActiveSelf: true } ||
        ActorManager.Instance!.isMovementDisabled || OpenPanel() is not null || (!fighting && Threatened());

    // Set while a fight moves the player, so that the zombies it walks to do not break its own walk.
    private bool fighting;

    private void NoteStuck()
    {
        if (Flat(Here - lastProgressSpot).Length() > 0.3f)
        {
            lastProgressSpot = Here;
            stuckFrames = 0;
            return;
        }
        stuckFrames += 90;
        // Pinned against something: a sidestep, as a person would wiggle free.
        if (stuckFrames < 60 * 3) return;
        stuckFrames = 0;
        var side = new Vector3(MathF.Cos(play.Host.Runtime.FrameCount * 0.7f), 0f, MathF.Sin(play.Host.Runtime.FrameCount * 0.7f));
        play.Steer(side);
        play.RunFrames(20);
        play.Release();
        play.RunFrame();
    }

    private void Stand(float seconds)
    {
        play.Release();
        var frames = Math.Max(1, (int)(seconds / PlayDriver.Step));
        for (var i = 0; i < frames; i++)
        {
            play.RunFrame();
            if (RoadView.Video is not null && i > 0) break;
        }
    }

    // The arrow bobs; where it stands is what counts.
    private static string Rounded(Vector3? p) => p is { } v ? $"({MathF.Round(v.X / 2f) * 2f}, {MathF.Round(v.Z / 2f) * 2f})" : "none";

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float FlatDistance(Vector3 a, Vector3 b) => Flat(a - b).Length();

    private static string F(float v) => v.ToString("F1", CultureInfo.InvariantCulture);
}
