/*
 * Keeps JSON text together with its UTF-8 bytes, encoded once in the constructor, so the two
 * always start out equal; null text becomes an empty body of zero bytes.
 */
using System.Text;

namespace Tessaly;

/// <summary>A JSON body for the service layer's own web requests.</summary>
public sealed class JsonPayload
{
    public const string ContentType = "application/json";

    public JsonPayload(string payload)
    {
        Payload = payload ?? string.Empty;
        BinaryData = Encoding.UTF8.GetBytes(Payload);
    }

    public string Payload { get; }

    public byte[] BinaryData { get; }

    public string Method { get; init; } = "POST";

    public static JsonPayload CreatePostFromObject(object? value) => new(Json.SerializeToString(value));
}
