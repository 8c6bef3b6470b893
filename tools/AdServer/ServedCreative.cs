namespace Stackfort.Tools.AdServer;

/// <summary>One creative in the server's queues: the unit it is for, the promoted game and the files it names.</summary>
public sealed record ServedCreative(string Unit, string AppId, string AppName, string ContentFile, string HostFile = "")
{
    public string MediaType { get; init; } = "game";

    /// <summary>The creative's own impression address; empty lets the game report the display as an event.</summary>
    public string ImpressionUrl { get; init; } = string.Empty;

    /// <summary>The click address; empty uses the server's own redirect to the store page.</summary>
    public string ClickUrl { get; init; } = string.Empty;

    public string AlternativeClickUrl { get; init; } = string.Empty;
}

/// <summary>A request as the server received it.</summary>
public sealed record RecordedRequest(string Method, string Path, string Body);
