namespace Tessaly;

/// <summary>A leaf of a tree read from JSON: its text together with its JSON kind.</summary>
public class JsonProperty : SmartProperty<string>
{
    public JsonProperty() : base(string.Empty) { }

    public JsonProperty(string value, JsonObjectType objectType) : base(value ?? string.Empty)
    {
        ObjectType = objectType;
        EnquoteValue = objectType == JsonObjectType.String;
    }

    public JsonObjectType ObjectType { get; set; }

    public bool EnquoteValue { get; set; }
}
