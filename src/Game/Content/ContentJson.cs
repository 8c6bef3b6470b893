using System.Text.Json.Serialization;

namespace Stackfort.Game.Content;

/// <summary>
/// The shipped content records, read through generated code: by reflection they cost the start a good part of its
/// time. The options are the record rules of the engine's JSON, which still reads every other type by reflection.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    IgnoreReadOnlyProperties = true,
    IgnoreReadOnlyFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip)]
[JsonSerializable(typeof(BuildingUpgradeData))]
[JsonSerializable(typeof(ResourceData))]
[JsonSerializable(typeof(GunData))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(List<HealthUpgradeData>))]
[JsonSerializable(typeof(List<KickStartData>))]
[JsonSerializable(typeof(List<UnlockableObjectData>))]
internal sealed partial class ContentJson : JsonSerializerContext;
