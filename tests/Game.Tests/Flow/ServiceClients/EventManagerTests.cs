/*
 * Checks that each game event reaches two places: the analytics service, when one is registered,
 * and a game-analytics mirror written as lines of JSON. Send turns a short text into the matching
 * EventManager call, and Mirrors with Mirror turn the recorded file back into short texts to
 * compare. The recorder is set statically, so each test points it at a file in its own temporary
 * folder before sending anything.
 */
using System.Text.Json;
using Brannock;
using Stackfort.Platform;
using Stackfort.Platform.StandIns;

namespace Stackfort.Game.Tests.Flow.ServiceClients;

public sealed class EventManagerTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("stackfort-events-").FullName;
    private readonly string file;

    public EventManagerTests()
    {
        file = Path.Combine(folder, AnalyticsStandIn.EventsFileName);
        GameAnalytics.RecordTo(new JsonLinesFile(file));
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A missing file counts as no events, so an event without a mirror passes whether or not the
    /// recorder ever created the file.
    /// </summary>
    private List<JsonElement> Mirrors() => File.Exists(file)
        ? File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement).ToList()
        : [];

    /// <summary>
    /// An unknown kind becomes a text that matches no expected row, so the failure message shows
    /// what was written.
    /// </summary>
    private static string Mirror(JsonElement line) => line.GetProperty("kind").GetString() switch
    {
        "game_progression" => $"progression {line.GetProperty("status").GetString()} {line.GetProperty("progression").GetString()}",
        "game_design" => $"design {line.GetProperty("eventId").GetString()}",
        var other => $"unexpected {other}",
    };

    public static TheoryData<string, string, string, string> Events => new()
    {
        // call, analytics event, its parameters, the game-analytics mirror ("" for none)
        { "first open", "first_open_v2", "", "" },
        { "level start 4", "level_start", "level_id=4", "progression Start level_4" },
        { "level complete 4", "level_complete", "level_id=4", "progression Complete level_4" },
        { "level fail 4", "level_fail", "level_id=4", "progression Fail level_4" },
        { "unlock Sawmill", "unlock", "unlock_name=Sawmill", "design Unlock:Sawmill" },
        { "zone unlock 0 3", "zone_unlock", "zone=0_3", "design zoneUnlock:0_3" },
    };

    /// <summary>
    /// A text with no case here sends nothing, and the test then fails at Assert.Single; a new row
    /// in Events therefore needs a case too.
    /// </summary>
    private static void Send(string call)
    {
        switch (call)
        {
            case "first open": EventManager.FirstOpen(); break;
            case "level start 4": EventManager.LevelStartEvent(4); break;
            case "level complete 4": EventManager.LevelCompleteEvent(4); break;
            case "level fail 4": EventManager.LevelFailEvent(4); break;
            case "unlock Sawmill": EventManager.UnlockEvent("Sawmill"); break;
            case "zone unlock 0 3": EventManager.ZoneUnlockEvent(0, 3); break;
        }
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_goes_to_the_analytics_service_when_there_is_one_and_its_mirror_always(string call, string name, string parameters, string mirror)
    {
        Send(call); // no analytics service yet: only the mirror goes
        var analytics = host.Services.Add(new FakeAnalyticsService());
        Send(call);

        // Two sends but one analytics event: the call made before the service was registered is
        // neither delivered nor queued for later. The mirror, where there is one, must appear
        // twice.
        var sent = Assert.Single(analytics.Events);
        Assert.Equal(name, sent.Name);
        // Parameters are joined in the order they were sent, so an event with several would have
        // to keep that order to match its row.
        Assert.Equal(parameters, string.Join(",", sent.Parameters.Select(p => $"{p.Key}={p.Value}")));
        Assert.Equal(mirror.Length == 0 ? [] : [mirror, mirror], Mirrors().Select(Mirror));
    }
}
