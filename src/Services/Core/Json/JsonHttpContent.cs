using System.Text;

namespace Tessaly;

/// <summary>An HTTP request body: an object serialised to JSON, media type "application/json".</summary>
public class JsonHttpContent : StringContent
{
    public const string MediaType = "application/json";

    public JsonHttpContent(object? value) : this(value, Encoding.UTF8) { }

    public JsonHttpContent(object? value, Encoding encoding) : base(Json.SerializeToString(value), encoding ?? Encoding.UTF8, MediaType) { }
}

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
