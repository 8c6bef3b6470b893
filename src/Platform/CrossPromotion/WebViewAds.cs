using Stackfort.Engine;
using Stackfort.Platform.Native;

namespace Stackfort.Platform.CrossPromotion;

/// <summary>
/// The desktop's cross-promotion web views: a banner strip and a modal panel that draw the creative's picture
/// in the game window, with the answers a device's web views give, one frame after the creative has loaded (off
/// the frame thread): messages to the receiver objects for banners and interstitials, the listener (called from
/// a worker thread) for rewarded videos.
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

    // Beyond the decode limit, before a creative that has not loaded is given up; wall-clock time, as decoding is.
    private static readonly TimeSpan Grace = TimeSpan.FromSeconds(1);

    private readonly object pendingLock = new();
    private readonly List<(int Frame, Action Answer)> pending = new();
    private readonly List<Action> due = new();
    private readonly List<CreativeLoading> loading = new();
    private WebViewRunner? runner;
    private bool bannerWanted;
    // The banner whose creative is being read; an unload meanwhile clears it.
    private string? bannerLoading;
    private bool fullscreenLoading;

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
        bannerWanted = true;
        bannerLoading = identifier;
        Load(contentMap, (found, picture) =>
        {
            var unloaded = bannerLoading != identifier;
            if (!unloaded) bannerLoading = null;
            if (!found || unloaded)
            {
                Reply(() => NativeBridge.SendMessage(BannerReceiver, "OnBannerFailedToShow", identifier));
                return;
            }
            if (Banner is null || Banner.Identifier != identifier || Banner.IsUnloaded)
                Banner = new WebViewBannerStrip(identifier, picture, Runner().Transform, () => Reply(() => NativeBridge.SendMessage(BannerReceiver, "OnBannerClicked", identifier)));
            Banner.SetVisible(bannerWanted);
            Reply(() => NativeBridge.SendMessage(BannerReceiver, "OnBannerShown", identifier));
        });
    }

    internal void HideBanner()
    {
        bannerWanted = false;
        Banner?.SetVisible(false);
    }

    internal void UnloadBanner()
    {
        bannerWanted = false;
        bannerLoading = null;
        if (Banner is not { IsUnloaded: false } banner) return;
        banner.Unload();
        Reply(() => NativeBridge.SendMessage(BannerReceiver, "OnBannerUnloaded", banner.Identifier));
    }

    internal void ShowInterstitial(string identifier, string contentMap)
    {
        void Failed() => Reply(() => NativeBridge.SendMessage(InterstitialReceiver, "OnAdFailedToShow", identifier));
        if (IsFullscreenBusy)
        {
            Failed();
            return;
        }
        fullscreenLoading = true;
        Load(contentMap, (found, picture) =>
        {
            fullscreenLoading = false;
            if (!found)
            {
                Failed();
                return;
            }
            Fullscreen = new WebViewAdPanel(identifier, picture, false, Runner().Transform,
                () => Reply(() => NativeBridge.SendMessage(InterstitialReceiver, "OnAdClicked", identifier)),
                _ => Reply(() => NativeBridge.SendMessage(InterstitialReceiver, "OnAdHidden", identifier)));
            Reply(() => NativeBridge.SendMessage(InterstitialReceiver, "OnAdShown", identifier));
        });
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
        if (IsFullscreenBusy)
        {
            Tell("shown", "false");
            return;
        }
        fullscreenLoading = true;
        Load(contentMap, (found, picture) =>
        {
            fullscreenLoading = false;
            if (!found)
            {
                Tell("shown", "false");
                return;
            }
            Fullscreen = new WebViewAdPanel(identifier, picture, true, Runner().Transform,
                () => Tell("click", string.Empty),
                earned => Tell("hidden", earned ? "true" : "false"));
            Tell("shown", "true");
        });
    }

    /// <summary>Whether a creative is still being read.</summary>
    internal bool IsLoading => loading.Count > 0;

    private bool IsFullscreenBusy => fullscreenLoading || Fullscreen is { IsClosed: false };

    /// <summary>Reads the creative off the frame; <paramref name="loaded"/> runs in the frame that sees it done.</summary>
    private void Load(string contentMap, Action<bool, Texture?> loaded)
    {
        Runner();
        loading.Add(new CreativeLoading(WebViewCreative.PathOf(contentMap), WebViewCreative.LoadAsync(contentMap), loaded,
            Environment.TickCount64 + (long)(WebViewCreative.DecodeLimit + Grace).TotalMilliseconds));
    }

    private void TickLoading()
    {
        for (var i = 0; i < loading.Count; i++)
        {
            var load = loading[i];
            var (found, picture) = (load.Found, load.Picture);
            if (!load.IsDone)
            {
                if (Environment.TickCount64 <= load.GiveUpAt) continue;
                // A decoder that neither ends nor reads is left behind; its file goes, so no later start meets it.
                (found, picture) = (false, null);
                if (load.Path is { } path) WebViewCreative.Discard(path);
            }
            loading.RemoveAt(i--);
            load.Loaded(found, picture);
        }
    }

    /// <summary>Runs the answers queued in earlier frames, and the panel's clock.</summary>
    internal void Tick(float realDelta)
    {
        TickLoading();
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
