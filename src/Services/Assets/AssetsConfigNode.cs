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

public class AssetsResource
{
    public string identifier = string.Empty;
    public AssetsResourceVariant defaultVariant = new();
    public List<AssetsResourceVariant> variants = new();

    public bool HasVariants => variants is { Count: > 0 };

    /// <summary>The default variant without variants; else the first variant the running service names as a default.</summary>
    public AssetsResourceVariant GetVariant()
    {
        if (!HasVariants) return defaultVariant;
        var defaults = Core.GetService<IAssetsService>()?.GetDefaultVariants() ?? (IReadOnlyList<string>)Array.Empty<string>();
        return variants.FirstOrDefault(v => v is not null && defaults.Contains(v.identifier))
            ?? throw new ArgumentException("Resource with identifier \"" + identifier
                + "\" contains at least one variant. None from default variants were found. Use GetVariant with variantName instead.");
    }

    public AssetsResourceVariant GetVariant(string variantIdentifier) =>
        variants.FirstOrDefault(v => v is not null && v.identifier == variantIdentifier)
        ?? throw new ArgumentException("Variant with identifier \"" + variantIdentifier + "\" does not exist in \"" + identifier + "\" resource.");

    public IEnumerable<AssetsResourceVariant> GetVariants() => HasVariants ? variants : [defaultVariant];
}

public class AssetsResourceVariant
{
    public string identifier = string.Empty;
    public string resourceName = string.Empty;
    public uint requiredVersion = 1;
    public string serverRelativePath = string.Empty;
    public AssetsServerConfig? customServerConfig;
    public string streamingAssetsPath = string.Empty;
    public uint versionInStreamingAssets = 1;

    /// <summary>The request downloading this variant now, if any; one at a time.</summary>
    public AssetRequest? DownloadRequest { get; set; }

    public bool IsDownloading => DownloadRequest is not null;

    /// <summary>Its own server when that has an address, else the node's.</summary>
    public AssetsServerConfig ServerOf(AssetsConfigNode node) =>
        !string.IsNullOrEmpty(customServerConfig?.url) ? customServerConfig! : node.serverConfig ?? new AssetsServerConfig();

    /// <summary>Whether a shipped copy of at least the required version is in the streaming-assets folder.</summary>
    public bool IsStreamingAssetsCopyUpToDate =>
        !string.IsNullOrEmpty(streamingAssetsPath) && versionInStreamingAssets >= requiredVersion
        && FileUtility.FileExists(streamingAssetsPath, TargetDirectory.StreamingAssets);
}

/// <summary>The side file of a cached file: the version it was downloaded for and its content type.</summary>
public class AssetMetadata
{
    public uint fileVersion;
    public string? mimeType;
    public string? fileExtension;
}

public static class AssetsRequestStatusCode
{
    public const int Success = 0;
    public const int UnknownError = 1;
    public const int ResourceSaveFailed = 100;
    public const int NoSpaceOnDisk = 101;
    public const int ResourceLoadFailed = 200;
    public const int BadWebRequest = 400;
    public const int WebRequestCanceled = 401;
    public const int AlreadyDownloading = 402;
    public const int ClientClosedRequest = 499;
    public const int ServerError = 500;

    public static string? GetMessage(int statusCode) => statusCode switch
    {
        Success => "Loading the resource has loaded successfully.",
        UnknownError => "Unknown assets request error.",
        ResourceSaveFailed => "Unknown error while saving the resource on disk.",
        NoSpaceOnDisk => "Not enough space on disk to save the resource.",
        ResourceLoadFailed => "Unknown error while loading the resource to memory.",
        BadWebRequest => "Invalid web request. Check settings of the resource variant in the config.",
        WebRequestCanceled => "Web request has been cancelled.",
        AlreadyDownloading => "Already downloading the assets resource by another request.",
        ClientClosedRequest => "Client closed the request.",
        ServerError => "Unknown server error.",
        _ => null,
    };

    public static int AnalyzeFileDownloaderStatusCode(int status) => status switch
    {
        FileDownloaderStatusCode.Success => Success,
        FileDownloaderStatusCode.FileSaveFailed => ResourceSaveFailed,
        FileDownloaderStatusCode.NoSpaceOnDisk => NoSpaceOnDisk,
        FileDownloaderStatusCode.FileAlreadyExist => ResourceSaveFailed,
        FileDownloaderStatusCode.BadWebRequest => BadWebRequest,
        FileDownloaderStatusCode.WebRequestCanceled => WebRequestCanceled,
        FileDownloaderStatusCode.ServerError => ServerError,
        _ => UnknownError, // unknown errors and time-outs alike
    };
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
