/*
 * Checks the attribution library's conversion answer and the device queries for country, installed
 * apps and addresses. The conversion cases replace NativeBridge's main thread dispatcher, which
 * separates the moment an answer is queued from the moment it is delivered. The device cases
 * replace the culture or the browser launcher, so their results do not depend on the machine.
 */
using System.Globalization;
using Stackfort.Platform.Attribution;
using Stackfort.Platform.Device;
using Stackfort.Platform.Native;
using Stackfort.Platform.StandIns;
using Stackfort.Platform.Tests.StandIns;

namespace Stackfort.Platform.Tests.Mediation;

public sealed class AttributionAndDeviceTests : IDisposable
{
    private readonly StandInFixture fixture = new();

    public void Dispose()
    {
        // Undoes the culture that the country case sets on the static class.
        DeviceUtilities.Reset();
        fixture.Dispose();
    }

    [Theory]
    [InlineData("", "", """{"af_status":"Organic","is_first_launch":"true"}""")]
    [InlineData("net_a", "spring", """{"af_status":"Non-organic","is_first_launch":"true","media_source":"net_a","campaign":"spring"}""")]
    public async Task Once_started_the_conversion_answer_arrives_once_as_a_message_to_the_receiver_on_the_main_thread(string source, string campaign, string answer)
    {
        var queued = new System.Collections.Concurrent.ConcurrentQueue<Action>();
        // Deliveries are only queued here, and nothing reaches the receiver until the case runs
        // them itself.
        NativeBridge.MainThreadDispatcher = queued.Enqueue;
        // The object's name is the one given to InitSdk below, which is how the answer finds its
        // receiver.
        var receiver = new Stackfort.Engine.GameObject("AppsFlyerProvider").AddComponent<ConversionReceiver>();
        var sdk = new AttributionSdk(new AttributionSettings { ConversionDelayMilliseconds = 50, MediaSource = source, Campaign = campaign }, fixture.DataDir);
        sdk.InitSdk("key", "app", "AppsFlyerProvider");
        sdk.StartSdk();
        // The second start is deliberate: it must not bring a second answer.
        sdk.StartSdk();
        // Waits about a second at most for the first answer, then another 100 ms, twice the
        // configured delay, in which a duplicate would show up.
        for (var i = 0; i < 100 && queued.IsEmpty; i++) await Task.Delay(10);
        await Task.Delay(100);
        Assert.Single(queued);
        Assert.Empty(receiver.Answers);
        while (queued.TryDequeue(out var deliver)) deliver();
        // The answer is compared as text, so the order of its keys counts too. For net_a the
        // source and campaign follow the two common keys.
        Assert.Equal([answer], receiver.Answers);
    }

    private sealed class ConversionReceiver : Stackfort.Engine.Component
    {
        public List<string> Answers { get; } = new();

#pragma warning disable IDE1006 // the native side calls it by this name
        /// <summary>
        /// The message is matched to this method by name, so the unusual casing has to stay.
        /// </summary>
        public void onConversionDataSuccess(string data) => Answers.Add(data);
#pragma warning restore IDE1006
    }

    [Fact]
    public async Task A_silent_network_never_answers()
    {
        var answered = false;
        NativeBridge.MainThreadDispatcher = _ => answered = true;
        var sdk = new AttributionSdk(new AttributionSettings { ConversionDelayMilliseconds = 0, Silent = true }, fixture.DataDir);
        sdk.StartSdk();
        await Task.Delay(100);
        Assert.False(answered);
        // The recorded start proves that the library did run, so the missing answer comes from the
        // Silent setting.
        Assert.Contains("\"kind\":\"startSdk\"", File.ReadAllText(Path.Combine(fixture.DataDir, AttributionSdk.RecordFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Conversion_texts_become_tables_of_texts()
    {
        // Texts stay texts and true stays a boolean, but the number 3 becomes the text "3".
        var table = AttributionSdk.ConversionDataToDictionary("""{"af_status":"Organic","is_first_launch":true,"n":3}""");
        Assert.Equal("Organic", table["af_status"]);
        Assert.Equal(true, table["is_first_launch"]);
        Assert.Equal("3", table["n"]);
        Assert.Empty(AttributionSdk.ConversionDataToDictionary(""));
    }

    [Theory]
    [InlineData("de-DE", "DEU")]
    [InlineData("en-GB", "GBR")]
    [InlineData("", "USA")]
    public void The_device_country_comes_from_the_system_culture(string culture, string country)
    {
        // The culture is replaced by a function, so the country follows the case and not the
        // machine: de-DE gives the three-letter code DEU.
        DeviceUtilities.Culture = () => CultureInfo.GetCultureInfo(culture);
        NativeBridge.RegisterClass(new DeviceUtilsStandIn());
        Assert.Equal(country, NativeBridge.FindClass(DeviceUtilsStandIn.Name).CallStatic<string>("getISOCountry"));
    }

    [Fact]
    public void No_app_is_installed_and_only_web_addresses_open()
    {
        var opened = new List<string>();
        Browser.Launcher = a =>
        {
            opened.Add(a);
            return true;
        };
        // OpenUrl goes through the browser launcher, so the refused market address must be missing
        // from the recorded list as well as return false.
        Assert.False(DeviceUtilities.HasApp("com.facebook.katana"));
        Assert.False(DeviceUtilities.OpenUrl("market://details?id=com.x"));
        Assert.True(DeviceUtilities.OpenUrl("https://play.google.com/store/apps/details?id=com.x"));
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.x"], opened);
    }
}
