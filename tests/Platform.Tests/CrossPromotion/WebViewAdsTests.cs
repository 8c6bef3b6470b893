/*
 * Drives WebViewAds through NativeBridge by class and method name, then checks the panel, the
 * banner strip and the answers. A show first loads its creative on a worker thread, so a case
 * calls Loaded and then runs one more frame to receive the answer. Interstitial and banner answers
 * arrive at named game objects and gather in one static list, which the cases reading it clear
 * first. Rewarded answers go to the listener passed with the call.
 */
using Stackfort.Engine;
using Stackfort.Platform.CrossPromotion;
using Stackfort.Platform.Native;
using Stackfort.Platform.Tests.StandIns;

namespace Stackfort.Platform.Tests.CrossPromotion;

/// <summary>The desktop web views: what they draw, and the answers they give one frame after each call.</summary>
public sealed class WebViewAdsTests : IDisposable
{
    // A 1x1 PNG.
    private static readonly byte[] Png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");

    private readonly StandInFixture fixture = new();
    private readonly WebViewAds webViews = new();
    private readonly string picture;
    private readonly string page;

    public WebViewAdsTests()
    {
        // Registration comes before the first Call, which looks each class up by its name.
        foreach (var webView in webViews.Classes) NativeBridge.RegisterClass(webView);
        picture = Path.Combine(fixture.DataDir, "creative.png");
        File.WriteAllBytes(picture, Png);
        // The page doubles as a readable file that is no picture in the case for missing
        // creatives.
        page = Path.Combine(fixture.DataDir, "host.html");
        File.WriteAllText(page, "<script>throw 1</script>");
        // The objects carry the receiver names that answers are addressed to, so both exist before
        // anything is shown.
        new GameObject(WebViewAds.BannerReceiver).AddComponent<Receiver>();
        new GameObject(WebViewAds.InterstitialReceiver).AddComponent<Receiver>();
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Builds the JSON table from an asset token to a file path. Backslashes are doubled so that a
    /// Windows path stays valid JSON: C:\a becomes C:\\a.
    /// </summary>
    private static string Map(string path) => "{\"$asset_path_0$\":\"" + path.Replace("\\", "\\\\") + "\"}";

    private static List<string> Heard => Receiver.Heard;

    private static void Call(string className, string method, params object?[] args) => NativeBridge.FindClass(className).CallStatic(method, args);

    /// <summary>Frames until the creatives asked for have been read on their worker threads.</summary>
    private void Loaded()
    {
        // The limit turns a load that never ends into a failed assertion instead of a hanging run.
        var end = DateTime.UtcNow.AddSeconds(10);
        while (webViews.IsLoading)
        {
            Assert.True(DateTime.UtcNow < end, "Timed out waiting for the creative to load");
            Thread.Sleep(2);
            // Frames keep running during the wait. When IsLoading turns false the panel can
            // already be inspected, but its answer still needs one more frame.
            fixture.Host.RunFrame();
        }
    }

    [Fact]
    public void An_interstitial_draws_the_creative_picture_answers_on_the_next_frame_and_closes_with_its_button()
    {
        Heard.Clear();
        Call(WebViewAds.InterstitialClass, "ShowInterstitial", "i1", page, Map(picture));
        Loaded();
        var panel = webViews.Fullscreen!;
        // A width of 1 shows that the 1x1 picture itself was decoded and put on the panel.
        Assert.Equal(1, panel.Creative!.Picture!.Width);
        // Game time stands still while the interstitial is open; closing it brings the scale back
        // to 1.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Empty(Heard);
        fixture.Host.RunFrame();
        Assert.Equal(["OnAdShown i1"], Heard);

        // Both clicks fall between two frames, so their answers arrive together on the next one,
        // in the order of the clicks.
        panel.Creative.GetComponent<Button>()!.Click();
        panel.CloseButton.Click();
        fixture.Host.RunFrame();
        Assert.Equal(["OnAdShown i1", "OnAdClicked i1", "OnAdHidden i1"], Heard);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(GameObject.Find(WebViewAdPanel.ObjectName));
    }

    [Fact]
    public void A_missing_creative_fails_the_show_and_a_file_that_is_no_picture_is_drawn_without_one()
    {
        Heard.Clear();
        Call(WebViewAds.InterstitialClass, "ShowInterstitial", "i1", page, Map(Path.Combine(fixture.DataDir, "gone.png")));
        Loaded();
        fixture.Host.RunFrame();
        Assert.Equal(["OnAdFailedToShow i1"], Heard);

        // A readable file that is no picture still counts as shown, only with a null Picture,
        // whereas a missing file or a damaged picture fails the show.
        Call(WebViewAds.InterstitialClass, "ShowInterstitial", "i2", page, Map(page));
        Loaded();
        fixture.Host.RunFrame();
        Assert.Equal("OnAdShown i2", Heard[^1]);
        Assert.Null(webViews.Fullscreen!.Creative!.Picture);
    }

    [Fact]
    public void A_second_banner_overrides_the_first_and_an_unload_is_answered()
    {
        Heard.Clear();
        Call(WebViewAds.BannerClass, "ShowBanner", "b1", page, Map(picture));
        Loaded();
        fixture.Host.RunFrame();
        Assert.True(webViews.Banner!.IsVisible);
        // Hiding takes effect at once, without a frame, and gives no answer: the expected list
        // below has no entry for it.
        Call(WebViewAds.BannerClass, "HideBanner");
        Assert.False(webViews.Banner.IsVisible);
        // The banner b1 is hidden but not unloaded, so b2 replaces it, and b1 hears of the
        // override before b2 is reported as shown.
        Call(WebViewAds.BannerClass, "ShowBanner", "b2", page, Map(picture));
        Loaded();
        fixture.Host.RunFrame();
        Call(WebViewAds.BannerClass, "UnloadBanner");
        fixture.Host.RunFrame();
        Assert.Equal(["OnBannerShown b1", "OnBannerOverriden b1", "OnBannerShown b2", "OnBannerUnloaded b2"], Heard);
        Assert.Null(GameObject.Find(WebViewBannerStrip.ObjectName));
    }

    [Theory]
    [InlineData(1f, "false")]
    [InlineData(6f, "true")]
    public async Task A_rewarded_video_tells_its_listener_from_a_worker_thread_and_grants_after_its_time(float seconds, string granted)
    {
        var listener = new WebViewListener();
        Call(WebViewAds.RewardedClass, "ShowRewarded", "r1", page, Map(picture), listener);
        Loaded();
        fixture.Host.RunFrame();
        // The listener is called from a pool thread, not during the frame, so the case awaits the
        // answer instead of reading it straight away.
        var shown = await listener.Next();
        Assert.Equal(["r1", "shown", "true"], shown.Args);
        Assert.True(shown.OnPoolThread);
        // The time watched before closing decides the last argument of "hidden": after 1 second it
        // is "false", after 6 seconds "true".
        fixture.Host.RunSeconds(seconds);
        webViews.Fullscreen!.CloseButton.Click();
        fixture.Host.RunFrame();
        Assert.Equal(["r1", "hidden", granted], (await listener.Next()).Args);
    }

    [Fact]
    public void A_damaged_picture_fails_the_show_and_is_deleted_so_no_later_start_reads_it_again()
    {
        Heard.Clear();
        var damaged = Path.Combine(fixture.DataDir, "damaged.jpg");
        var body = new byte[3000];
        // The fixed seed gives the same 3000 bytes on each run, so the decoder meets the same
        // damage every time.
        new Random(7).NextBytes(body);
        File.WriteAllBytes(damaged, [0xFF, 0xD8, 0xFF, 0xE0, .. body]);
        Call(WebViewAds.InterstitialClass, "ShowInterstitial", "i1", page, Map(damaged));
        Loaded();
        fixture.Host.RunFrame();
        Assert.Equal(["OnAdFailedToShow i1"], Heard);
        Assert.Null(webViews.Fullscreen);
        Assert.False(File.Exists(damaged));
        // The deletion must hit only the damaged file; the good picture in the same folder stays.
        Assert.True(File.Exists(picture));
    }

    [Fact]
    public void A_banner_unloaded_while_its_creative_loads_is_not_shown()
    {
        Heard.Clear();
        Call(WebViewAds.BannerClass, "ShowBanner", "b1", page, Map(picture));
        // Unloads before any frame has run, while the creative is still pending. The show is then
        // answered as failed, with neither a shown nor an unloaded message.
        Call(WebViewAds.BannerClass, "UnloadBanner");
        Loaded();
        fixture.Host.RunFrame();
        Assert.Equal(["OnBannerFailedToShow b1"], Heard);
        Assert.Null(GameObject.Find(WebViewBannerStrip.ObjectName));
    }

    /// <summary>
    /// Takes the answers as messages, which find these methods by name with the ad's id as
    /// argument, so a renamed method would no longer be found. Both receiver objects write to the
    /// same list, which keeps the order across them.
    /// </summary>
    private sealed class Receiver : Component
    {
        public static readonly List<string> Heard = new();

        public void OnBannerShown(string id) => Heard.Add("OnBannerShown " + id);
        public void OnBannerFailedToShow(string id) => Heard.Add("OnBannerFailedToShow " + id);
        public void OnBannerClicked(string id) => Heard.Add("OnBannerClicked " + id);
        public void OnBannerOverriden(string id) => Heard.Add("OnBannerOverriden " + id);
        public void OnBannerUnloaded(string id) => Heard.Add("OnBannerUnloaded " + id);
        public void OnAdShown(string id) => Heard.Add("OnAdShown " + id);
        public void OnAdFailedToShow(string id) => Heard.Add("OnAdFailedToShow " + id);
        public void OnAdClicked(string id) => Heard.Add("OnAdClicked " + id);
        public void OnAdHidden(string id) => Heard.Add("OnAdHidden " + id);
    }

    private sealed class WebViewListener() : RecordingListener("com.wendrick.crosspromotion.WebViewAdEventListner")
    {
        /// <summary>
        /// Records the arguments in the order the rewarded case reads them from Args: identifier,
        /// event name, data.
        /// </summary>
        public void OnAdEventReceived(string identifier, string eventName, string data) => Record(nameof(OnAdEventReceived), identifier, eventName, data);
    }
}
