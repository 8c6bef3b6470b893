/*
 * Checks the haptics facade: the values of its kinds, the event and log line for each play, and
 * the conditions under which it stays silent. The constructor subscribes to both the played and
 * the vibrated event and writes them into one list, so a case also notices when the wrong event is
 * raised. Facade and log are statics, so Dispose resets both.
 */
using Stackfort.Engine;
using Stackfort.Platform;

namespace Stackfort.Platform.Tests;

public sealed class HapticsTests : IDisposable
{
    private readonly List<(string Message, LogKind Kind)> log = new();
    private readonly List<string> events = new();

    public HapticsTests()
    {
        Haptics.Reset();
        EngineLog.ConsoleSink = null;
        EngineLog.MessageReceived += (m, _, k) => log.Add((m, k));
        Haptics.Played += k => events.Add(k.ToString());
        Haptics.Vibrated += () => events.Add("vibrate");
    }

    public void Dispose()
    {
        Haptics.Reset();
        EngineLog.Reset();
    }

    [Fact]
    public void The_ten_kinds_keep_their_order_and_values()
    {
        // Enum.GetValues sorts by value, so together the two assertions pin Selection to 0 and so
        // on up to None at 9; inserting or renumbering a kind fails here.
        Assert.Equal(
            new[] { "Selection", "Success", "Warning", "Failure", "LightImpact", "MediumImpact", "HeavyImpact", "RigidImpact", "SoftImpact", "None" },
            Enum.GetValues<HapticTypes>().Select(k => $"{k}").ToArray());
        Assert.Equal(Enumerable.Range(0, 10), Enum.GetValues<HapticTypes>().Select(k => (int)k));
    }

    [Theory]
    [InlineData(HapticTypes.Selection)]
    [InlineData(HapticTypes.Failure)]
    [InlineData(HapticTypes.LightImpact)]
    [InlineData(HapticTypes.MediumImpact)]
    [InlineData(HapticTypes.SoftImpact)]
    public void A_haptic_is_logged_and_raised(HapticTypes kind)
    {
        Haptics.Play(kind);

        Assert.Equal(new[] { kind.ToString() }, events);
        Assert.Contains(log, l => l.Kind == LogKind.Log && l.Message == $"Haptic: {kind}");
    }

    [Fact]
    public void A_vibration_is_logged_and_raised()
    {
        Haptics.Vibrate();

        Assert.Equal(new[] { "vibrate" }, events);
        Assert.Contains(log, l => l.Kind == LogKind.Log && l.Message == "Vibrate");
    }

    [Fact]
    public void Nothing_plays_when_switched_off_for_None_or_for_a_kind_that_does_not_exist()
    {
        // The first two calls run while haptics are still enabled, so they are refused for their
        // kind: None without a word, 42 with a warning. Only the last two are stopped by the
        // switch.
        Haptics.Play(HapticTypes.None);
        Haptics.Play((HapticTypes)42);
        Haptics.Enabled = false;
        Haptics.Play(HapticTypes.HeavyImpact);
        Haptics.Vibrate();

        Assert.Empty(events);
        Assert.DoesNotContain(log, l => l.Kind == LogKind.Log);
        Assert.Single(log, l => l.Kind == LogKind.Warning && l.Message.Contains("42", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_subscriber_is_logged_and_the_others_still_hear_it()
    {
        // The throwing handler sits between the constructor's handler and the one below. A plain
        // multicast call would stop at the exception, so "after Success" shows that handlers are
        // called one by one.
        Haptics.Played += _ => throw new InvalidOperationException("shake broke");
        Haptics.Played += k => events.Add("after " + k);

        Haptics.Play(HapticTypes.Success);

        Assert.Equal(new[] { "Success", "after Success" }, events);
        Assert.Single(log, l => l.Kind == LogKind.Exception && l.Message.Contains("shake broke", StringComparison.Ordinal));
    }
}
