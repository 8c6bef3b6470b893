using Stackfort.Platform.Native;
using Stackfort.Platform.StandIns;

namespace Stackfort.Platform.Tests.StandIns;

public sealed class AdvertisementsStandInTests : IDisposable
{
    private readonly StandInFixture fixture = new();
    private readonly DesktopNativeSettings settings = new();

    public void Dispose() => fixture.Dispose();

    private NativeObject Instance(int delayMs = 40)
    {
        NativeBridge.RegisterClass(new AdvertisementsStandIn(fixture.DataDir, settings, StandInFixture.Answers(delayMs)));
        return NativeBridge.FindClass(AdvertisementsStandIn.Name).CallStatic<NativeObject>("getInstance")!;
    }

    [Fact]
    public async Task The_answer_reaches_the_listener_set_when_the_lookup_started_on_a_worker_after_the_delay()
    {
        var instance = Instance(delayMs: 60);
        var first = new AdvertisementsListener();
        var second = new AdvertisementsListener();
        instance.Call("setEngineProxyListener", first);

        // Started before the lookup so that the measured time covers the whole delay. The check
        // allows 55 ms for a delay of 60 ms, since timers and clocks may differ slightly.
        first.StartClock();
        instance.Call("determineAdvertisingInfo");
        // Swapped while the answer is pending: it must still go to the first listener, and the
        // second must hear nothing.
        instance.Call("setEngineProxyListener", second);
        Assert.False(first.HasMore); // never inside the call
        var heard = await first.Next();

        Assert.True(heard.OnPoolThread);
        Assert.True(heard.After >= TimeSpan.FromMilliseconds(55), $"answered after {heard.After}");
        Assert.True(Guid.TryParseExact((string)heard.Args[0]!, "D", out _));
        Assert.Equal(string.Empty, heard.Args[1]);
        Assert.Equal(false, heard.Args[2]);
        Assert.False(second.HasMore);
    }

    [Fact]
    public async Task The_identifier_is_made_once_and_kept_and_limited_tracking_answers_zeros()
    {
        var instance = Instance();
        var listener = new AdvertisementsListener();
        instance.Call("setEngineProxyListener", listener);
        instance.Call("determineAdvertisingInfo");
        var id = (string)(await listener.Next()).Args[0]!;

        // A second object on the same folder plays the next program run; an equal identifier means
        // that it was read back, not made anew.
        var nextRun = new AdvertisementsStandIn(fixture.DataDir, settings, StandInFixture.Answers());
        Assert.Equal(id, nextRun.AdvertisingIdentifier);

        settings.LimitAdTracking = true;
        instance.Call("determineAdvertisingInfo");
        var limited = await listener.Next();
        Assert.Equal(AdvertisementsStandIn.LimitedIdentifier, limited.Args[0]);
        Assert.Equal(true, limited.Args[2]);
    }

    [Fact]
    public async Task The_identifier_never_appears_in_the_log_in_the_clear()
    {
        var instance = Instance();
        var listener = new AdvertisementsListener();
        instance.Call("setEngineProxyListener", listener);
        instance.Call("determineAdvertisingInfo");
        var id = (string)(await listener.Next()).Args[0]!;

        // Looks for the first eight characters as well as the whole identifier, so a shortened
        // form in the log also fails. The masked form must be there, which proves that something
        // was logged.
        Assert.DoesNotContain(fixture.Lines, l => l.Contains(id, StringComparison.OrdinalIgnoreCase) || l.Contains(id[..8], StringComparison.OrdinalIgnoreCase));
        Assert.Contains(fixture.Lines, l => l.Contains(AdvertisingIdentifierMask.Mask(id), StringComparison.Ordinal));
    }

    /// <summary>
    /// Hyphens stay and the last four letters or digits remain: "abcdefgh12" has ten, so six are
    /// hidden and "gh12" is left. "abc123" has only six and is hidden entirely, as four visible
    /// ones would give most of it away. Null becomes empty text.
    /// </summary>
    [Theory]
    [InlineData("38400000-8cf0-11bd-b23e-10b96e40000d", "********-****-****-****-********000d")]
    [InlineData("abcdefgh12", "******gh12")]
    [InlineData("abc123", "******")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_mask_keeps_the_last_four_letters_and_digits_of_a_long_identifier_only(string? identifier, string masked) =>
        Assert.Equal(masked, AdvertisingIdentifierMask.Mask(identifier));
}
