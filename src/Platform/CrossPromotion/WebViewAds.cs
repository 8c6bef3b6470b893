using Stackfort.Engine;
using Stackfort.Platform.Native;

namespace Stackfort.Platform.CrossPromotion;

/// <summary>
/// The desktop's cross-promotion web views: a banner strip and a modal panel that draw the creative's picture
/// in the game window, with the answers a device's web views give, each one frame after the call: messages to
/// the receiver objects for banners and interstitials, the listener (called from a worker thread) for rewarded videos.
/// </summary>
public sealed class WebViewAds
{
    public const string BannerClass = "com.wendrick.crosspromotion.WebViewBanner";
    public const string InterstitialClass = "com.wendrick.crosspromotion.WebViewInterstitial";
    public const string RewardedClass = "com.wendrick.crosspromotion.WebViewRewarded";
    public const string BannerReceiver = "core_CrossPromo_banners";
    public const string InterstitialReceiver = "core_CrossPromo_Interstitials";
    public const string RunnerName = "Cross-promotion Web Views";

    /// <summary>Real seconds a rewarded video must stay open to earn its reward.</summary>
    public const float RewardAfterSeconds = 5f;

    private readonly object pendingLock = new();
    private readonly List<(int Frame, Action Answer)> pending = new();
    private readonly List<Action> due = new();
    private WebViewRunner? runner;

    public WebViewBannerStrip? Banner { get; private set; }

    public WebViewAdPanel? Fullscreen { get; private set; }

    /// <summary>The three native classes, for the bridge.</summary>
    public IEnumerable<NativeClassStandIn> Classes => [new WebViewClass(BannerClass, this), new WebViewClass(InterstitialClass, this), new WebViewClass(RewardedClass, this)];

    internal void ShowBanner(string identifier, string contentMap)
    {
        if (Banner is { } old && old.Identifier != identifier && !old.IsUnloaded)
        {
            old.Unload();
            Reply(() => NativeBridge.SendMessage(BannerReceiver, "OnBannerOverriden", old.Identifier));
        }
        if (!WebViewCreative.TryLoad(contentMap, out var picture))
        {
            Reply(() => NativeBridge.SendMessage(BannerReceiver, "OnBannerFailedToShow", identifier));
            return;
        }
        if (Banner is null || Banner.Identifier != identifier || Banner.IsUnloaded)
            Banner = new WebViewBannerStrip(identifier, picture, Runner().Transform, () => Reply(() => NativeBridge.SendMessage(BannerReceiver, "OnBannerClicked", identifier)));
        Banner.SetVisible(true);
        Reply(() => NativeBridge.SendMessage(BannerReceiver, "OnBannerShown", identifier));
    }

    internal void HideBanner() => Banner?.SetVisible(false);

    internal void UnloadBanner()
    {
        if (Banner is not { IsUnloaded: false } banner) return;
        banner.Unload();
        Reply(() => NativeBridge.SendMessage(BannerReceiver, "OnBannerUnloaded", banner.Identifier));
    }

    internal void ShowInterstitial(string identifier, string contentMap)
    {
        if (Fullscreen is { IsClosed: false } || !WebViewCreative.TryLoad(contentMap, out var picture))
        {
            Reply(() => NativeBridge.SendMessage(InterstitialReceiver, "OnAdFailedToShow", identifier));
            return;
        }
        Fullscreen = new WebViewAdPanel(identifier, picture, false, Runner().Transform,
            () => Reply(() => NativeBridge.SendMessage(InterstitialReceiver, "OnAdClicked", identifier)),
            _ => Reply(() => NativeBridge.SendMessage(InterstitialReceiver, "OnAdHidden", identifier)));
        Reply(() => NativeBridge.SendMessage(InterstitialReceiver, "OnAdShown", identifier));
    }

    internal void ShowRewarded(string identifier, string contentMap, NativeProxy? listener)
    {
        void Tell(string eventName, string data) => Reply(() => _ = Task.Run(() =>
        {
            try
            {
                listener?.Invoke("OnAdEventReceived", identifier, eventName, data);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }));
        if (Fullscreen is { IsClosed: false } || !WebViewCreative.TryLoad(contentMap, out var picture))
        {
            Tell("shown", "false");
            return;
        }
        Fullscreen = new WebViewAdPanel(identifier, picture, true, Runner().Transform,
            () => Tell("click", string.Empty),
            earned => Tell("hidden", earned ? "true" : "false"));
        Tell("shown", "true");
    }

    /// <summary>Runs the answers queued in earlier frames, and the panel's clock.</summary>
    internal void Tick(float realDelta)
    {
        var frame = Time.FrameCount;
        lock (pendingLock)
        {
            for (var i = 0; i < pending.Count; i++)
            {
                if (pending[i].Frame < frame) due.Add(pending[i].Answer);
            }
            if (due.Count > 0) pending.RemoveRange(0, due.Count);
        }
        foreach (var answer in due) answer();
        due.Clear();
        Fullscreen?.Tick(realDelta);
    }

    private void Reply(Action answer)
    {
        Runner();
        lock (pendingLock) pending.Add((Time.FrameCount, answer));
    }

    private WebViewRunner Runner()
    {
        if (runner is { IsAlive: true }) return runner;
        var go = new GameObject(RunnerName);
        EngineObject.DontDestroyOnLoad(go);
        runner = go.AddComponent<WebViewRunner>();
        runner.Ads = this;
        return runner;
    }

    private sealed class WebViewClass(string className, WebViewAds ads) : NativeClassStandIn(className)
    {
        public override object? CallStatic(string method, object?[] args)
        {
            switch (ClassName, method, args.Length)
            {
                case (BannerClass, "ShowBanner", 3): ads.ShowBanner(Text(args[0]), Text(args[2])); return null;
                case (BannerClass, "HideBanner", 0): ads.HideBanner(); return null;
                case (BannerClass, "UnloadBanner", 0): ads.UnloadBanner(); return null;
                case (InterstitialClass, "ShowInterstitial", 3): ads.ShowInterstitial(Text(args[0]), Text(args[2])); return null;
                case (RewardedClass, "ShowRewarded", 4): ads.ShowRewarded(Text(args[0]), Text(args[2]), args[3] as NativeProxy); return null;
                default: return base.CallStatic(method, args);
            }
        }

        private static string Text(object? value) => value as string ?? string.Empty;
    }
}
