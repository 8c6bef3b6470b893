using System.Text.Json;
using Stackfort.Platform.Native;
using Stackfort.Platform.StandIns;

namespace Stackfort.Platform.Tests.StandIns;

public sealed class CrashlyticsStandInTests : IDisposable
{
    private readonly StandInFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Keys_messages_and_exceptions_are_appended_while_collection_is_on()
    {
        NativeBridge.RegisterClass(new CrashlyticsStandIn(fixture.DataDir));
        var crashlytics = NativeBridge.FindClass(CrashlyticsStandIn.Name);
        Exception failure;
        // Thrown and caught rather than only constructed, because an exception gets its stack
        // trace when it is thrown. The last check looks for this method's name in that trace.
        try { throw new InvalidOperationException("the stack was empty"); }
        catch (InvalidOperationException e) { failure = e; }

        crashlytics.CallStatic("logMessage", "before consent");
        crashlytics.CallStatic("setCrashlyticsCollectionEnabled", true);
        crashlytics.CallStatic("setCustomKey", "sdk", "1.37.1");
        crashlytics.CallStatic("setCustomKey", "level", 4);
        crashlytics.CallStatic("setCustomKey", "first", true);
        crashlytics.CallStatic("logMessage", "loading");
        crashlytics.CallStatic("logException", failure);
        crashlytics.CallStatic("setCrashlyticsCollectionEnabled", false);
        crashlytics.CallStatic("logMessage", "after withdrawal");

        var lines = File.ReadAllLines(Path.Combine(fixture.DataDir, CrashlyticsStandIn.ReportsFileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Nine calls give seven lines: the messages before consent and after withdrawal are
        // missing, while both switches of collection are recorded.
        Assert.Equal(["collection", "custom_key", "custom_key", "custom_key", "log", "exception", "collection"], lines.Select(l => l.GetProperty("kind").GetString()));
        // Index 2 is the second custom key, "level"; its value stays a JSON number.
        Assert.Equal(4, lines[2].GetProperty("value").GetInt32());
        Assert.Equal("loading", lines[4].GetProperty("message").GetString());
        Assert.Equal("System.InvalidOperationException", lines[5].GetProperty("type").GetString());
        Assert.Contains(nameof(Keys_messages_and_exceptions_are_appended_while_collection_is_on), lines[5].GetProperty("stackTrace").GetString());
    }
}
