using System.Text;

namespace Tessaly;

/// <summary>An HTTP request body: an object serialised to JSON, media type "application/json".</summary>
public class JsonHttpContent : StringContent
{
    public const string MediaType = "application/json";

    public JsonHttpContent(object? value) : this(value, Encoding.UTF8) { }

    public JsonHttpContent(object? value, Encoding encoding) : base(Json.SerializeToString(value), encoding ?? Encoding.UTF8, MediaType) { }
}
