namespace Tessaly.CrossPromo;

/// <summary>One asset download, shared by every creative that needs that address.</summary>
public sealed class AssetRequest
{
    public AssetRequest(string remoteUrl, bool isContent, AdData element)
    {
        this.remoteUrl = remoteUrl;
        this.isContent = isContent;
        elements.Add(element);
    }

    public readonly string remoteUrl;
    public string localUrl = string.Empty;
    public readonly bool isContent;
    public bool isBeingDownloaded;
    /// <summary>The download failed; it is not tried again this run.</summary>
    public bool failed;
    /// <summary>Creatives waiting for this file; one may be listed more than once.</summary>
    public readonly List<AdData> elements = new();

    /// <summary>Hands the downloaded path to a creative as its content or host file.</summary>
    public void GiveTo(AdData element)
    {
        if (isContent) element.LocalContentAssetUrl = localUrl;
        else element.LocalHostAssetUrl = localUrl;
    }
}
