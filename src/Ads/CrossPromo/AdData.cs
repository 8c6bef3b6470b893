namespace Tessaly.CrossPromo;

/// <summary>
/// One queued creative, shared between its queue and the download requests. The local paths are written by
/// the download manager and read by the queues on other threads: each is one reference, written and read whole.
/// </summary>
public sealed class AdData
{
    private volatile string localContentAssetUrl = string.Empty;
    private volatile string localHostAssetUrl = string.Empty;
    private volatile bool givenUp;

    public string internalIdentifier = string.Empty;
    public string name = string.Empty;
    public string remoteHostAssetUrl = string.Empty;
    public string remoteContentAssetUrl = string.Empty;
    public string impressionUrl = string.Empty;
    public string clickUrl = string.Empty;
    public string creationId = string.Empty;
    public string mediaType = string.Empty;
    public string appStoreProductPageId = string.Empty;
    public string alternativeClickUrl = string.Empty;

    public string LocalContentAssetUrl
    {
        get => localContentAssetUrl;
        set => localContentAssetUrl = value ?? string.Empty;
    }

    public string LocalHostAssetUrl
    {
        get => localHostAssetUrl;
        set => localHostAssetUrl = value ?? string.Empty;
    }

    /// <summary>A file of this creative failed: it is never served this run, and its queue moves on to the next.</summary>
    public bool IsGivenUp => givenUp;

    /// <summary>Told once when the creative is given up; its queue sets it.</summary>
    internal Action? OnGivenUp { get; set; }

    /// <summary>Marks the creative given up; true only for the call that did.</summary>
    internal bool GiveUp()
    {
        if (givenUp) return false;
        givenUp = true;
        return true;
    }

    public bool HostAssetReady => string.IsNullOrEmpty(remoteHostAssetUrl) || !string.IsNullOrEmpty(localHostAssetUrl);

    public bool ContentAssetReady => string.IsNullOrEmpty(remoteContentAssetUrl) || !string.IsNullOrEmpty(localContentAssetUrl);

    /// <summary>What the targets are told of this creative when it is shown for <paramref name="placement"/>.</summary>
    public DisplayedAdInfo ToDisplayedAdInfo(string placement) =>
        new(placement, creationId, internalIdentifier, name, clickUrl, impressionUrl, mediaType, appStoreProductPageId, alternativeClickUrl);
}
