/*
 * Pins down the JSON text that JsonRecords writes and how it reads text back into records.
 * TutorialRecord supplies fields, a property, enumerations, lists and a computed member, while
 * PointRecord covers structs. The tests go through three ways in: a full round trip, reading into
 * a new record, and overwriting an existing one.
 */
using System.Text.Json;

namespace Stackfort.Engine.Tests.Storage;

public enum StepKind
{
    Move = 0,
    Collect = 1,
    /// <summary>
    /// The gap makes the stored number 5 differ from the member's position, 2, so a writer using
    /// positions would be caught.
    /// </summary>
    Build = 5,
}

public sealed class TutorialRecord
{
    /// <summary>
    /// The defaults here differ from zero, so a test can tell a kept default from a field that was
    /// never initialised.
    /// </summary>
    public int Step = 3;
    public StepKind Current = StepKind.Collect;
    public List<StepKind> Done = [];
    public float Speed = 1.5f;
    public int[] Counts = [];

    public string Name { get; set; } = "start";

    /// <summary>
    /// With no setter this can only be derived, so it is left out of the text and ignored when
    /// read.
    /// </summary>
    public int Twice => Step * 2;
}

public struct PointRecord
{
    public int X;
    public int Y;
}

public class JsonRecordsTests
{
    [Fact]
    public void Record_round_trips_with_enumerations_as_integers_and_lists_as_arrays()
    {
        var record = new TutorialRecord
        {
            Step = 9,
            Current = StepKind.Build,
            Done = [StepKind.Move, StepKind.Build],
            Speed = float.NaN,
            Counts = [4, -2],
            Name = "组装",
        };

        var json = JsonRecords.ToJson(record);
        var back = JsonRecords.FromJson<TutorialRecord>(json);

        Assert.Contains("\"Current\":5", json);
        Assert.Contains("\"Done\":[0,5]", json);
        Assert.DoesNotContain("Twice", json);
        Assert.Equal(9, back.Step);
        Assert.Equal(StepKind.Build, back.Current);
        Assert.Equal([StepKind.Move, StepKind.Build], back.Done);
        // NaN never equals itself and plain JSON has no number for it, so it gets a check of its
        // own.
        Assert.True(float.IsNaN(back.Speed));
        Assert.Equal([4, -2], back.Counts);
        Assert.Equal("组装", back.Name);
        // Indented text is read back and written compactly, so the two layouts must carry the same
        // data.
        Assert.Equal(json, JsonRecords.ToJson(JsonRecords.FromJson<TutorialRecord>(JsonRecords.ToJson(record, pretty: true))));
    }

    [Fact]
    public void Missing_members_keep_their_defaults_and_names_match_exactly()
    {
        // "step" differs from Step only in case and must not match, so Step stays 3 rather than
        // 99. The unknown member holds a nested object and array, which must be skipped whole.
        var record = JsonRecords.FromJson<TutorialRecord>("""{"Done":[1],"step":99,"Unknown":{"a":[1,2]}}""");

        Assert.Equal(3, record.Step);
        Assert.Equal(StepKind.Collect, record.Current);
        Assert.Equal([StepKind.Collect], record.Done);
        Assert.Equal(1.5f, record.Speed);
        Assert.Equal("start", record.Name);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("null")]
    [InlineData("{}")]
    public void Blank_or_null_text_gives_a_record_with_its_defaults(string? json)
    {
        var record = (TutorialRecord)JsonRecords.FromJson(json, typeof(TutorialRecord));

        Assert.Equal(3, record.Step);
        Assert.Equal("start", record.Name);
        Assert.Empty(record.Done);
    }

    [Theory]
    [InlineData("{\"Step\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"Current\":\"Build\"}")]
    public void Text_that_is_not_the_record_throws(string json)
    {
        // The rows are text cut short, an array where an object belongs, and an enumeration given
        // by name instead of number. ThrowsAny also accepts types derived from JsonException.
        Assert.ThrowsAny<JsonException>(() => JsonRecords.FromJson<TutorialRecord>(json));
    }

    [Fact]
    public void Overwrite_sets_only_the_members_in_the_text()
    {
        var target = new TutorialRecord { Step = 7, Name = "kept", Done = [StepKind.Build] };

        // "Twice" cannot be set and "Other" does not exist; both are passed over without an
        // exception.
        JsonRecords.FromJsonOverwrite("""{"Current":0,"Counts":[1],"Twice":100,"Other":1}""", target);

        Assert.Equal(7, target.Step);
        Assert.Equal("kept", target.Name);
        Assert.Equal([StepKind.Build], target.Done);
        Assert.Equal(StepKind.Move, target.Current);
        Assert.Equal([1], target.Counts);
    }

    [Fact]
    public void Overwrite_refuses_a_struct_whose_copy_would_be_changed_instead()
    {
        object boxed = new PointRecord();

        // The struct is boxed as an object, and the call must throw rather than appear to work
        // while the caller's value stays unchanged.
        Assert.Throws<ArgumentException>(() => JsonRecords.FromJsonOverwrite("{\"X\":1}", boxed));
        Assert.Equal(4, JsonRecords.FromJson<PointRecord>("{\"X\":4}").X);
    }
}
