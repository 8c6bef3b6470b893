/*
 * Covers saving and loading a record as JSON text under a preference key. Most tests write raw
 * text to the store and load it, to pin which texts give null and which give a record; one saves a
 * record and loads it back.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Data;

public sealed class JSONDataHelperTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    public sealed class Record
    {
        /// <summary>
        /// Non-default starting values, so a field missing from the JSON can be told from one read
        /// as 0 or null.
        /// </summary>
        public int Count = 5;
        public string Label = "start";
        public List<CollectableObjectType> Kinds = new();
    }

    [Fact]
    public void An_absent_key_gives_no_record() => Assert.Null(JSONDataHelper.LoadData<Record>("missingKey"));

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("null")]
    [InlineData(" null ")]
    public void A_key_holding_no_record_gives_no_record_like_an_absent_one(string stored)
    {
        // All four texts hold nothing to fill a record from, and none may throw.
        Preferences.SetString("recordKey", stored);
        Assert.Null(JSONDataHelper.LoadData<Record>("recordKey"));
    }

    [Fact]
    public void An_empty_object_gives_a_record_at_its_defaults()
    {
        Preferences.SetString("recordKey", "{}");
        var r = JSONDataHelper.LoadData<Record>("recordKey")!;
        Assert.Equal(5, r.Count);
        Assert.Equal("start", r.Label);
        Assert.Empty(r.Kinds);
    }

    [Fact]
    public void A_saved_record_round_trips_with_enumerations_as_integers()
    {
        JSONDataHelper.SaveData(new Record { Count = 9, Label = "x", Kinds = { CollectableObjectType.Cloth } }, "recordKey");
        // Cloth has the integer value 6. Saved data holds that number, so renumbering the
        // enumeration would change what existing saves mean.
        Assert.Contains("\"Kinds\":[6]", Preferences.GetString("recordKey"));
        var r = JSONDataHelper.LoadData<Record>("recordKey")!;
        Assert.Equal((9, "x"), (r.Count, r.Label));
        Assert.Equal([CollectableObjectType.Cloth], r.Kinds);
    }

    [Fact]
    public void A_damaged_record_reads_as_absent_with_a_warning()
    {
        // Cut off after the colon, so parsing fails. The load has to turn that into null and a
        // warning that names the key.
        Preferences.SetString("recordKey", "{\"Count\":");
        Assert.Null(JSONDataHelper.LoadData<Record>("recordKey"));
        Assert.Contains(host.Lines(LogKind.Warning), l => l.Contains("recordKey"));
    }
}
