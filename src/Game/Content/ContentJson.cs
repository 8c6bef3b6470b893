using System.Text.Json.Serialization;

namespace Stackfort.Game.Content;

/// <summary>
/// The shipped content records, and the saved records the first map reads and writes, through generated code: by
/// reflection they cost the start a good part of its time. The options are the record rules of the engine's JSON,
/// which still reads every other type by reflection.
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
[JsonSerializable(typeof(Flow.TutorialData))]
[JsonSerializable(typeof(Flow.KickStartResourceData))]
[JsonSerializable(typeof(Flow.BaseUpgradeData))]
internal sealed partial class ContentJson : JsonSerializerContext;
