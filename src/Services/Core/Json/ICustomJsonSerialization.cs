namespace Tessaly;

/// <summary>An object that writes and reads its own JSON instead of having its fields mapped.</summary>
public interface ICustomJsonSerialization
{
    /// <summary>Appends one JSON value to <see cref="JsonSerializationArgs.builder"/>.</summary>
    void SerializeToJson(JsonSerializationArgs args);

    void DeserializeFromJson(PropertyTree tree, DeserializationArgs args);
}
