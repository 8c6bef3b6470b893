using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Testing;

/// <summary>Every assignable static of the engine is put back by <see cref="EngineState.ResetForTests"/> or has a stated reason not to be.</summary>
public sealed class StaticStateTests
{
    private static readonly string[] Reset =
    [
        "AppFolders.cache", "AppFolders.dataDirOverride", "AppFolders.persistent", "AppFolders.temporary",
        "AssetBundle.MaxExpandedBytes", "Input.source", "Preferences.DeferredRetryMs", "Preferences.store", "Resources.root",
        "Screen.Dpi", "Screen.Height", "Screen.Version", "Screen.Width", "Screen.safeArea",
        "SystemLanguages.overridden",
    ];

    private static readonly string[] Exempt =
    [
        "EngineRuntime.current", // the test host sets a fresh runtime and puts the previous one back
        "EngineLog.ConsoleSink", "EngineLog.messageReceived", // EngineLog.Reset, after the test's own subscriber is gone
        "EngineLog.delivering", // per thread, and only true while a line is being delivered
        "Transform.LayoutStamp", "Preferences.Version", // only ever compared for a change, so any value is as good as another
        "JsonRecords.compact", "JsonRecords.indented", "JsonRecords.generated", // generated readers only speed up what reflection reads alike
    ];

    [Fact]
    public void Every_assignable_static_of_the_engine_is_reset_or_has_a_reason()
    {
        var expected = Reset.Concat(Exempt).Order(StringComparer.Ordinal);
        Assert.Equal(expected, StaticFields.MutableIn(typeof(EngineRuntime).Assembly));
    }

    [Fact]
    public void The_engine_reset_puts_the_statics_it_covers_back()
    {
        using var host = new TestHost();
        var fresh = Snapshot();
        AppFolders.Configure(Path.Combine(Path.GetTempPath(), "stackfort-static-state"));
        Screen.SetSize(333, 222);
        Preferences.Use(new MemoryPreferencesStore());
        Preferences.SetInt("x", 1);
        Engine.Input.Source = new ScriptedInputSource();
        Resources.Root = Path.GetTempPath();
        Assert.NotEqual(fresh, Snapshot());

        EngineState.ResetForTests();
        Assert.Equal(fresh, Snapshot());
    }

    private static string Snapshot() =>
        $"{AppFolders.PersistentDataPathUnchecked} {Screen.Width}x{Screen.Height} {Preferences.Store.HasKey("x")} {Engine.Input.Source is null} {Resources.Root}";
}
