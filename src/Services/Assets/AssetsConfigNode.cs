namespace Tessaly.Assets;

/// <summary>The "CoreAssets" node: the server, the configured resources, and how long temporary files are kept.</summary>
public class AssetsConfigNode : ConfigNode
{
    public const string NodeKey = "CoreAssets";
    public const string NewNodeFileName = "Assets Config Node";

    /// <summary>Milliseconds allowed for every download of the service.</summary>
    public int timeout = 60000;

    /// <summary>Days a temporary file may go unread before the start removes it.</summary>
    public int temporaryResourcesRetention = 7;

    public AssetsServerConfig serverConfig = new();
    public List<AssetsResource> resources = new();

    private TimeSpan? retention;

    public override string Key => NodeKey;

    public TimeSpan TemporaryResourcesRetention => retention ??= TimeSpan.FromDays(temporaryResourcesRetention);

    /// <summary>The resource of that identifier; an argument error when there is none.</summary>
    public AssetsResource FindResource(string name) =>
        resources.FirstOrDefault(r => r is not null && r.identifier == name)
        ?? throw new ArgumentException($"Could not find resource named \"{name}\" in Assets config.", nameof(name));
}

/// <summary>Older name of <see cref="AssetsConfigNode"/>.</summary>
public class AssetsConfig : AssetsConfigNode { }

public class AssetsServerConfig
{
    public string url = string.Empty;
}

/// <summary>The side file of a cached file: the version it was downloaded for and its content type.</summary>
public class AssetMetadata
{
    public uint fileVersion;
    public string? mimeType;
    public string? fileExtension;
}

/// <summary>Describes a configuration field holding a resource identifier, for editing tools.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AssetsResourceSelectorAttribute : Attribute
{
    public string Path => "CoreAssets/resources";

    public string Field => "identifier";
}

/// <summary>Describes a configuration field holding a variant identifier, for editing tools.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AssetsResourceVariantSelectorAttribute : Attribute
{
    private List<string>? elements;

    public IReadOnlyList<string> Elements => elements ??= new List<string>();
}
