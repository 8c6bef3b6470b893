using System.Globalization;
using System.Text;

namespace Stackfort.Game.Tests.Road;

/// <summary>The measure of the game's pace along the road: game minutes per map, deaths, videos watched.</summary>
public sealed class RoadRecord
{
    private readonly Dictionary<int, long> framesOnMap = new();
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);
    private bool wasDead;

    public int Deaths { get; private set; }

    public int Videos { get; set; }

    public int Restarts { get; set; }

    public int StoreVisits { get; set; }

    public int GunSessions { get; set; }

    /// <summary>Game minutes played on a map (by the maps completed before it).</summary>
    public double MinutesOn(int mapLevel) => framesOnMap.GetValueOrDefault(mapLevel) * PlayDriver.Step / 60.0;

    /// <summary>Counts one look of the game scene: the time it stands for, and a fall.</summary>
    public void Frame(PlayDriver play)
    {
        var frame = play.Host.Runtime.FrameCount;
        var map = DataManager.MapLevel;
        if (lastFrame is { } last && frame > last && lastMap == map) framesOnMap[map] = framesOnMap.GetValueOrDefault(map) + (frame - last);
        lastFrame = frame;
        lastMap = map;
        var dead = play.Player.IsDead;
        if (dead && !wasDead) Deaths++;
        wasDead = dead;
        Looked?.Invoke();
    }

    private long? lastFrame;
    private int lastMap;

    /// <summary>After each look of the game scene, between frames.</summary>
    public event Action? Looked;

    /// <summary>A new run starts counting afresh from its own frames.</summary>
    public void NewRun()
    {
        lastFrame = null;
        wasDead = false;
        Restarts++;
    }

    public void Asked(string what) => asked.Add(what);

    public bool WatchedOn(string what) => asked.Contains(what);

    public override string ToString()
    {
        var s = new StringBuilder();
        foreach (var (map, _) in framesOnMap.OrderBy(m => m.Key))
            s.Append(CultureInfo.InvariantCulture, $"map {map + 1}: {MinutesOn(map):F1} game minutes; ");
        s.Append(CultureInfo.InvariantCulture, $"deaths {Deaths}, videos watched {Videos}, restarts {Restarts}, store visits {StoreVisits}, mounted gun {GunSessions} times");
        return s.ToString();
    }
}
