using Stackfort.Platform.Native;

namespace Tessaly.CrossPromo;

/// <summary>
/// What the banner, interstitial and rewarded ads share: a creative shown by the native web view from its
/// downloaded host page and file, its impression counted once, its taps handed to the service.
/// </summary>
public abstract class WebViewAd : IAd
{
    public const string ContentPathKey = "$asset_path_0$";
    public const string DisposedMessage = "This ad is disposed and should no longer be used. Request new ad through the service.";

    protected bool isDestroyed;
    protected bool impressionTracked;
    protected readonly string identifier;
    protected readonly string localHostAssetUrl;
    protected readonly string localContentAssetUrl;
    protected readonly DisplayedAdInfo currentlyDisplayedAdInfo;
    private readonly CrossPromoService? service;

    protected WebViewAd(CrossPromoService? service, string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo info)
    {
        this.service = service;
        this.identifier = identifier;
        this.localHostAssetUrl = localHostAssetUrl;
        this.localContentAssetUrl = localContentAssetUrl;
        currentlyDisplayedAdInfo = info;
    }

    public virtual event Action? Shown;
    public virtual event Action? Hidden;
    public virtual event Action? ShowFailed;
    public virtual event Action? Clicked;

    public string Identifier => identifier;

    public bool IsDestroyed => isDestroyed;

    public DisplayedAdInfo DisplayedAdInfo => currentlyDisplayedAdInfo;

    protected abstract AdUnit Unit { get; }

    public abstract void Show();

    public virtual void Click() => _ = ClickAsync();

    public abstract void Hide();

    public virtual void Destroy() => isDestroyed = true;

    public virtual void Impress()
    {
        if (impressionTracked) return;
        impressionTracked = true;
        service?.ExecuteImpression(Unit, currentlyDisplayedAdInfo);
    }

    /// <summary>The native side's answer to a show.</summary>
    internal void OnExecuted(bool success)
    {
        if (success)
        {
            Impress();
            RaiseShown();
        }
        else
        {
            ShowFailed?.Invoke();
        }
    }

    internal void MarkDestroyed() => isDestroyed = true;

    protected void RaiseShown() => Shown?.Invoke();

    protected void RaiseHidden() => Hidden?.Invoke();

    protected void RaiseShowFailed() => ShowFailed?.Invoke();

    private async Task ClickAsync()
    {
        try
        {
            if (service is not null) await service.ExecuteClickAsync(Unit, currentlyDisplayedAdInfo);
            Clicked?.Invoke();
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[CP] Exception during click.\n{0}", e);
        }
    }

    protected bool CanBeUsed()
    {
        if (!isDestroyed) return true;
        Exceptions.Throw(new InvalidOperationException(DisposedMessage));
        return false;
    }

    /// <summary>The one-entry map the host page substitutes: the creative file's local path.</summary>
    protected string ContentMap() => Json.SerializeToString(new Dictionary<string, string> { [ContentPathKey] = localContentAssetUrl });

    /// <summary>Calls the web view; a platform without it fails the show as the native side would.</summary>
    protected bool CallNative(string className, string method, params object?[] args)
    {
        try
        {
            NativeBridge.FindClass(className).CallStatic(method, args);
            return true;
        }
        catch (NativeException e)
        {
            Log.ErrorFormat("[CP] {0}.{1} could not be called: {2}", className, method, e.Message);
            return false;
        }
    }

    /// <summary>"true" or "false" in any letter case, blanks around allowed; anything else is false.</summary>
    internal static bool ParseBool(string? data) => data is not null && data.Trim().Equals("true", StringComparison.OrdinalIgnoreCase);
}
