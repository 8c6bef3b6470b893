using System.Net;
using System.Text;

namespace Tessaly.CrossPromo.Kelpo;

/// <summary>
/// The ad server's HTTP exchange. The requests carry the advertising identifier and the app id, so a redirect
/// is followed only within the server's own origin; an answer is read up to <see cref="MaxAnswerBytes"/>.
/// </summary>
public static class KelpoHttp
{
    /// <summary>Largest answer read; a queue of creatives is a few kilobytes.</summary>
    public const int MaxAnswerBytes = 1 << 20;

    public const int MaxRedirects = 5;

    /// <summary>A value as log lines quote it: a long one loses its middle.</summary>
    public const int ShownLength = 80;

    public static HttpClient CreateClient() => new(new SameOriginRedirects(new SocketsHttpHandler { AllowAutoRedirect = false }));

    /// <summary>The answer's body as text, or null when it is longer than <see cref="MaxAnswerBytes"/>.</summary>
    public static async Task<string?> ReadAnswer(HttpResponseMessage response)
    {
        if (response.Content.Headers.ContentLength > MaxAnswerBytes) return null;
        await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
        using var copy = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            if (copy.Length + read > MaxAnswerBytes) return null;
            copy.Write(buffer, 0, read);
        }
        return Encoding.UTF8.GetString(copy.GetBuffer(), 0, (int)copy.Length);
    }

    public static string Shown(string? value)
    {
        if (value is null) return string.Empty;
        const int Head = ShownLength / 2, Tail = ShownLength / 2 - 1;
        var flat = value.ReplaceLineEndings(" ");
        return flat.Length <= ShownLength ? flat : string.Concat(flat.AsSpan(0, Head), "…", flat.AsSpan(flat.Length - Tail));
    }

    /// <summary>An error as one line: its kind and message, without the stack.</summary>
    public static string OneLine(Exception e) => e.GetType().Name + ": " + Shown(e.Message);

    private sealed class SameOriginRedirects(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            for (var hop = 0; hop < MaxRedirects && IsRedirect(response.StatusCode) && response.Headers.Location is { } location; hop++)
            {
                var target = location.IsAbsoluteUri ? location : new Uri(request.RequestUri!, location);
                if (Uri.Compare(target, request.RequestUri, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) != 0)
                {
                    Log.WarningFormat("[kelpo] The server redirected {0} to another origin ({1}); the redirect is not followed.",
                        request.RequestUri!.GetLeftPart(UriPartial.Path), Shown(target.GetLeftPart(UriPartial.Authority)));
                    return response;
                }
                // 307 and 308 repeat the request as it was; the others turn it into a plain GET.
                var again = (int)response.StatusCode is 307 or 308
                    ? new HttpRequestMessage(request.Method, target) { Content = request.Content }
                    : new HttpRequestMessage(HttpMethod.Get, target);
                response.Dispose();
                request = again;
                response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            }
            return response;
        }

        private static bool IsRedirect(HttpStatusCode status) => (int)status is 301 or 302 or 303 or 307 or 308;
    }
}
