/*
 * Checks that the Push and FacebookLoginResult records keep their member names as JSON keys, so
 * that text from outside can be read into them.
 */
using Tessaly.Plugins;

namespace Tessaly.Tests.Plugins;

public sealed class PluginRecordsTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_push_notification_reads_its_four_texts_by_their_names_and_writes_them_back()
    {
        var push = Json.DeserializeFromString<Push>("""{"text":"Come back","additionalData":"{\"map\":2}","when":"2026-12-29","type":"reminder"}""")!;

        // additionalData is itself JSON but stays a plain string, so its inner quotes must survive
        // reading and writing. The date in when is kept as text too, not parsed.
        Assert.Equal(("Come back", "{\"map\":2}", "2026-12-29", "reminder"), (push.text, push.additionalData, push.when, push.type));
        var again = Json.DeserializeFromString<Push>(Json.SerializeToString(push))!;
        Assert.Equal((push.text, push.additionalData, push.when, push.type), (again.text, again.additionalData, again.when, again.type));
    }

    [Fact]
    public void A_login_result_carries_its_access_token()
    {
        var result = Json.DeserializeFromString<FacebookLoginResult>("""{"accessToken":"token-1"}""")!;

        Assert.Equal("token-1", result.accessToken);
        // Without a token the member is null, not an empty string.
        Assert.Null(new FacebookLoginResult().accessToken);
    }
}
