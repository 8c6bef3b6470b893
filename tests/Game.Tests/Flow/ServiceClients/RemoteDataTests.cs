/*
 * Checks how remote settings are read and fetched. The fake service holds the values and fires
 * success or failure on demand; RemoteData then turns the texts into switches, numbers or
 * defaults, while RemoteDataManager.Fetch turns the first outcome into a task result. A test must
 * register the service with the host before its values count. The application version is static,
 * so the constructor sets it and Dispose clears it for the next test.
 */
using Brannock;

namespace Stackfort.Game.Tests.Flow.ServiceClients;

public sealed class RemoteDataTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly FakeRemoteConfigService remote = new();

    public RemoteDataTests() => RemoteData.ApplicationVersion = "1.4.2";

    public void Dispose()
    {
        RemoteData.ApplicationVersion = null!;
        host.Dispose();
    }

    /// <summary>
    /// The defaults must hold in three states: no service at all, a service that has loaded
    /// nothing, and a finished load that lacks these keys.
    /// </summary>
    [Fact]
    public void Without_a_service_or_before_a_load_every_switch_gives_its_default()
    {
        AssertDefaults();
        host.Services.Add(remote);
        AssertDefaults();
        remote.Succeed(("UNRELATED", "1"));
        AssertDefaults();
    }

    private static void AssertDefaults()
    {
        Assert.False(RemoteData.REVIEW_MODE);
        Assert.False(RemoteData.INTERSTITIALS_ACTIVE);
        Assert.False(RemoteData.BANNERS_ACTIVE);
        Assert.False(RemoteData.EMBEDDED_SQUARE_ACTIVE);
        Assert.Equal(1, RemoteData.SHOW_FIRST_INT_AT_PLACEMENT);
        Assert.False(RemoteData.RV_RESET_INT_QUE);
        Assert.Equal(60, RemoteData.INTERSTITIAL_AD_TIME_INTERVAL);
        Assert.Equal(1, RemoteData.INTERSTITIAL_AD_FREQUENCY_INTERVAL);
        Assert.Equal("AND", RemoteData.INTERSTITIAL_AD_INTERVAL_DEPENDENCY);
        Assert.False(RemoteData.IS_HARDER);
        Assert.True(RemoteData.IS_CAMERA_CROSS);
    }

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData(" true ", true)]
    [InlineData("False", false)]
    [InlineData("", false)]
    [InlineData("yes", false)]
    public void Booleans_ignore_case_and_surrounding_space(string text, bool expected)
    {
        host.Services.Add(remote);
        remote.Succeed(("IS_HARDER", text), ("RV_RESET_INT_QUE", text));
        Assert.Equal(expected, RemoteData.IS_HARDER);
        Assert.Equal(expected, RemoteData.RV_RESET_INT_QUE);
    }

    /// <summary>
    /// Spaces are trimmed and a sign is accepted, so " 45 " gives 45. A fraction or an empty text
    /// is not read as a number and gives the default of 60 rather than 0 or a rounded 4.
    /// </summary>
    [Theory]
    [InlineData(" 45 ", 45)]
    [InlineData("-3", -3)]
    [InlineData("+7", 7)]
    [InlineData("4.5", 60)]
    [InlineData("", 60)]
    public void Integers_take_an_optional_sign_and_fall_back_when_unreadable(string text, int expected)
    {
        host.Services.Add(remote);
        remote.Succeed(("INTERSTITIAL_AD_TIME_INTERVAL", text));
        Assert.Equal(expected, RemoteData.INTERSTITIAL_AD_TIME_INTERVAL);
    }

    /// <summary>
    /// Unlike the booleans and integers, this text keeps its spaces and its case, so code that
    /// compares it with "AND" sees exactly what was sent.
    /// </summary>
    [Fact]
    public void The_interval_dependency_is_returned_untrimmed()
    {
        host.Services.Add(remote);
        remote.Succeed(("INTERSTITIAL_AD_INTERVAL_DEPENDENCY", " or "));
        Assert.Equal(" or ", RemoteData.INTERSTITIAL_AD_INTERVAL_DEPENDENCY);
    }

    /// <summary>
    /// Review mode is on only when the trimmed text equals the whole version: "1.4.2b" does not
    /// match "1.4.2". The last two rows pair a blank text with a blank version, which must not
    /// count as a match. The other three switches are all sent as true, so they read as the
    /// opposite of review mode.
    /// </summary>
    [Theory]
    [InlineData(" 1.4.2 ", true)]
    [InlineData("1.4.2", true)]
    [InlineData("1.4.3", false)]
    [InlineData("1.4.2b", false)]
    [InlineData("", false, "")]
    [InlineData("  ", false, "")]
    public void Review_mode_follows_the_version_text_and_silences_the_ad_switches(string text, bool review, string version = "1.4.2")
    {
        RemoteData.ApplicationVersion = version;
        host.Services.Add(remote);
        remote.Succeed(("REVIEW_MODE_ANDROID", text), ("INTERSTITIALS_ACTIVE", "true"), ("BANNERS_ACTIVE", "true"), ("EMBEDDED_SQUARE_ACTIVE", "true"));
        Assert.Equal(review, RemoteData.REVIEW_MODE);
        Assert.Equal(!review, RemoteData.INTERSTITIALS_ACTIVE);
        Assert.Equal(!review, RemoteData.BANNERS_ACTIVE);
        Assert.Equal(!review, RemoteData.EMBEDDED_SQUARE_ACTIVE);
    }

    /// <summary>
    /// The failure fired after the success must neither change the result nor throw on a task that
    /// is already complete.
    /// </summary>
    [Fact]
    public async Task Fetch_completes_with_the_first_outcome_and_ignores_later_ones()
    {
        host.Services.Add(remote);
        var task = RemoteDataManager.Fetch();
        Assert.Equal(1, remote.Fetches);
        Assert.False(task.IsCompleted);
        remote.Succeed();
        remote.Fail();
        Assert.True(await task);

        var second = RemoteDataManager.Fetch();
        // One subscriber after two fetches shows that handlers do not pile up from one fetch to
        // the next.
        Assert.Equal(1, remote.FailureSubscribers);
        remote.Fail();
        Assert.False(await second);
    }

    [Fact]
    public async Task After_the_service_is_replaced_the_old_ones_outcomes_no_longer_count()
    {
        host.Services.Add(remote);
        // This fetch ties the manager to the old service, and its task is dropped on purpose. The
        // next fetch must move over to the replacement, leaving no handlers on the old service
        // whose outcomes could complete the new task.
        _ = RemoteDataManager.Fetch();
        host.Services.Clear();
        var replacement = host.Services.Add(new FakeRemoteConfigService());
        var task = RemoteDataManager.Fetch();

        remote.Succeed(("X", "1"));
        remote.Fail();
        Assert.False(task.IsCompleted);
        Assert.Equal(0, remote.SuccessSubscribers + remote.FailureSubscribers);

        replacement.Fail();
        Assert.False(await task);
    }

    [Fact]
    public async Task Fetch_without_a_service_ends_with_an_error_at_once()
    {
        // The call itself must return normally, with the error carried by the task; an exception
        // thrown here would fail the test before the assertion is reached.
        var task = RemoteDataManager.Fetch();
        await Assert.ThrowsAsync<InvalidOperationException>(() => task);
    }
}
