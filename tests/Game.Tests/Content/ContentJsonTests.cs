/*
 * Guards the generated JSON code against drifting from plain reflection. Files lists each shipped
 * content file with the type it holds, SavedRecords gives filled-in save records, and each theory
 * runs one of them through JsonRecords and through the reflection options, then compares the
 * resulting texts. UseGenerated must come before any JsonRecords call in a test, or the generated
 * code might not be what is measured.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Stackfort.Engine;
using Stackfort.Game.Content;
using Stackfort.Game.Flow;

namespace Stackfort.Game.Tests.Content;

/// <summary>Every shipped content file, and every saved record, reads and writes through the generated code exactly as by reflection.</summary>
public sealed class ContentJsonTests
{
    // The engine's record rules, read by reflection alone: the reference the generated reading must match.
    private static readonly JsonSerializerOptions Reflection = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyProperties = true,
        IgnoreReadOnlyFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    /// <summary>
    /// Cases come from the folders themselves, so a new file in one of them is tested without being
    /// added here. Sorting keeps the case order steady.
    /// </summary>
    public static TheoryData<string, Type> Files()
    {
        var data = new TheoryData<string, Type>();
        void Add(string folder, Type type)
        {
            foreach (var file in Directory.GetFiles(Path.Combine(Resources.Root, "Game", folder), "*.json").Order())
            {
                var name = Path.GetFileName(file);
                // GunList.json shares the folder with the gun files but holds only a list of
                // strings, so it needs its own type.
                data.Add($"Game/{folder}/{name}", name == "GunList.json" ? typeof(List<string>) : type);
            }
        }
        Add("Buildings", typeof(List<UnlockableObjectData>));
        Add("FactoryUpgrades", typeof(BuildingUpgradeData));
        Add("Guns", typeof(GunData));
        Add("Health", typeof(List<HealthUpgradeData>));
        Add("KickStart", typeof(List<KickStartData>));
        Add("ResourceData", typeof(ResourceData));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_content_file_reads_as_by_reflection(string path, Type type)
    {
        var text = Resources.LoadText(path)!;
        JsonRecords.UseGenerated(ContentJson.Default);
        // A type left out of the generated context gives null here, which names the cause before
        // the reading is compared.
        Assert.NotNull(ContentJson.Default.GetTypeInfo(type));

        var generated = JsonRecords.FromJson(text, type);
        var reflected = JsonSerializer.Deserialize(text, type, Reflection)!;

        // Both objects are written by the same reflection options, so differing text can only come
        // from the reading. This also compares nested fields without needing Equals on the types.
        Assert.Equal(JsonSerializer.Serialize(reflected, type, Reflection), JsonSerializer.Serialize(generated, type, Reflection));
        // And writes the same text back.
        Assert.Equal(JsonSerializer.Serialize(reflected, type, Reflection), JsonRecords.ToJson(generated));
    }

    /// <summary>
    /// The values are picked to be awkward: quotes that need escaping, a non-ASCII name, a zero
    /// amount and both booleans.
    /// </summary>
    public static TheoryData<object> SavedRecords() => new()
    {
        new TutorialData { TypeList = { TutorialType.ChopLog, TutorialType.KillZombie }, IsCompletedList = { true, false } },
        new KickStartResourceData { AmountList = { 3, 0 }, TypeList = { (CollectableObjectType)1, (CollectableObjectType)2 } },
        new BaseUpgradeData { BaseUpgradeNameList = { "Wall \"1\"", "门" }, BaseUpgradeCompletementList = { false, true } },
    };

    [Theory]
    [MemberData(nameof(SavedRecords))]
    public void A_saved_record_writes_and_reads_as_by_reflection(object record)
    {
        var type = record.GetType();
        JsonRecords.UseGenerated(ContentJson.Default);
        Assert.NotNull(ContentJson.Default.GetTypeInfo(type));

        var reflected = JsonSerializer.Serialize(record, type, Reflection);
        Assert.Equal(reflected, JsonRecords.ToJson(record));
        // The read is checked by a round trip: text to object by JsonRecords, then back to text by
        // reflection.
        Assert.Equal(reflected, JsonSerializer.Serialize(JsonRecords.FromJson(reflected, type), type, Reflection));
    }
}
