/*
 * Checks that a float variable loaded from JSON starts at its initial value and raises on each
 * set, and that a setter component writes through to the string asset it is given.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Shared;

public sealed class ValueAssetTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_float_variable_starts_at_its_initial_value_when_loaded_and_raises_on_every_set()
    {
        var variable = JsonRecords.FromJson<FloatVariable>("{\"InitialValue\":2.5}");
        Assert.Equal(2.5f, variable.RuntimeValue);
        var raised = 0;
        variable.ValueChanged += () => raised++;
        // This sets the value it already holds. It still has to raise, which is why two sets give
        // a count of two.
        variable.RuntimeValue = 2.5f;
        variable.RuntimeValue = 3f;
        Assert.Equal(2, raised);
        Assert.Equal(3f, variable.RuntimeValue);
    }

    [Fact]
    public void A_string_setter_writes_its_asset()
    {
        var data = new StringData();
        var setter = new GameObject("setter").AddComponent<StringDataSetter>();
        setter.StringData = data;
        setter.SetString("hello");
        Assert.Equal("hello", data.Value);
    }
}
