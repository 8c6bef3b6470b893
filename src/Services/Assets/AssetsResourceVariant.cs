namespace Tessaly.Assets;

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
