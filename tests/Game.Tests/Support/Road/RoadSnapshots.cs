using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Road;

/// <summary>
/// Copies the road's data folder at each sight worth a picture (a building bought, a store's panel opened, the
/// mounted gun manned, soldiers recruited, the builder met, the truck, a new map), each copy in a sub-folder named
/// in order by what it shows, so that the game can be opened there later in the window. It only reads the folder.
/// </summary>
public sealed partial class RoadSnapshots
{
    /// <summary>Names the folder the copies go to; without it no copy is taken.</summary>
    public const string FolderVariable = "STACKFORT_ROAD_SNAPSHOTS";

    private readonly string from;
    private readonly string into;
    private readonly Dictionary<string, int> levels = new(StringComparer.Ordinal);
    private readonly HashSet<string> panelsSeen = new(StringComparer.Ordinal);
    private int map = -1;
    private PlayerActor? seenPlayer;
    private bool manned;
    private bool riding;
    private int soldiers = -1;

    public RoadSnapshots(string from, string into)
    {
        this.from = from;
        this.into = into;
        Directory.CreateDirectory(into);
        // Copies of an earlier road would mix with this one's order.
        foreach (var old in Directory.GetDirectories(into).Where(d => Numbered().IsMatch(Path.GetFileName(d)))) Directory.Delete(old, recursive: true);
    }

    /// <summary>The copier the environment asks for, if any.</summary>
    public static RoadSnapshots? FromEnvironment(string dataDir) =>
        Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } into ? new RoadSnapshots(dataDir, Path.GetFullPath(into)) : null;

    /// <summary>The sub-folders taken, in order.</summary>
    public List<string> Taken { get; } = new();

    /// <summary>One look at the running game, between frames: a copy for each new sight.</summary>
    public void Look()
    {
        if (ActorManager.Instance?.Player is not { } player) return;
        if (!ReferenceEquals(player, seenPlayer))
        {
            // A new scene. The map counter moves on when the exit is bought; the next map begins with the scene
            // after the truck. A restart on the same map goes on comparing the buildings by name.
            seenPlayer = player;
            soldiers = -1;
            manned = riding = false;
            if (DataManager.MapLevel != map)
            {
                var first = map < 0;
                map = DataManager.MapLevel;
                panelsSeen.Clear();
                levels.Clear();
                Take(first ? "first-start" : map == 1 ? "second-map-start" : $"map-{map + 1}-the-round-again");
            }
        }
        // Names that more than one building shares count by the highest level among them.
        foreach (var group in Buildings().GroupBy(b => b.ObjectData.Name, StringComparer.Ordinal))
        {
            var level = group.Max(b => b.ObjectData.Level);
            if (levels.TryGetValue(group.Key, out var was) && level > was) Take(level == 0 ? $"bought-{group.Key}" : $"{group.Key}-level-{level + 1}");
            levels[group.Key] = level;
        }
        var ui = UIManager.Instance;
        Panel(ui?.GunStoreUI?.GameObject, "gun-store-panel");
        Panel(ui?.MedicUI?.GameObject, "medic-store-panel");
        Panel(ui?.SoldierUI?.GameObject, "soldier-talk");
        Panel(ui?.BuilderCanvas?.GameObject, "builder-met");
        var firing = MiniGunController.Instance is { isFiring: true };
        if (firing && !manned) Take("mounted-gun-manned");
        manned = firing;
        var recruits = EngineObject.FindObjectsOfType<TurretTower>().Sum(t => t.SoldierList.Count);
        if (soldiers >= 0 && recruits > soldiers) Take($"soldiers-{recruits}");
        soldiers = recruits;
        var onTruck = LevelManager.Instance?.CurrentLevel?.Car is { } car && player.Transform.Parent == car.Transform;
        if (onTruck && !riding) Take(LevelManager.Instance!.CurrentLevel!.MapTransition?.UnlockableObjectBase is { ObjectData.IsUnlock: true } ? "truck-away" : "truck-arrival");
        riding = onTruck;
    }

    private static IEnumerable<UnlockableObjectBase> Buildings()
    {
        var manager = UnlockableObjectManager.Instance;
        if (manager is null) return [];
        return manager.AllUnlockableBaseList.Concat(ZoneManager.Instance?.ZoneUnlockableList ?? []).Where(b => b.IsAlive);
    }

    private void Panel(GameObject? panel, string what)
    {
        if (panel is { IsAlive: true, ActiveInHierarchy: true } && panelsSeen.Add(what)) Take(what);
    }

    private void Take(string what)
    {
        var name = $"{Taken.Count + 1:D3}-{what}";
        var to = Path.Combine(into, name);
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            // The saved values are read into one compact file; the log beside it grows to megabytes in a long run.
            if (relative.StartsWith(Preferences.DefaultFileName, StringComparison.Ordinal)) continue;
            var target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        var saved = Path.Combine(from, Preferences.DefaultFileName);
        if (File.Exists(saved)) ReadInto(saved, Path.Combine(to, Preferences.DefaultFileName));
        Taken.Add(name);
    }

    private static void ReadInto(string saved, string copy)
    {
        var source = new SqliteConnectionStringBuilder { DataSource = saved, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        using var c = new SqliteConnection(source);
        c.Open();
        using var command = c.CreateCommand();
        command.CommandText = "VACUUM INTO $copy";
        command.Parameters.AddWithValue("$copy", copy);
        command.ExecuteNonQuery();
    }

    [GeneratedRegex(@"^\d{3}-")]
    private static partial Regex Numbered();
}
