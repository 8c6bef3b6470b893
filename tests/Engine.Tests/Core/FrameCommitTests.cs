/*
 * Checks that preferences set inside a frame reach the database file without an explicit save. A
 * frame system writes the frame number, and a second store on the same file reads it back.
 */
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Core;

public sealed class FrameCommitTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly string dir = Path.Combine(Path.GetTempPath(), "stackfort-commit-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The static Preferences are reset before the folder goes, so later tests do not keep this
    /// store.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Preferences.ResetForTests();
        Directory.Delete(dir, recursive: true);
    }

    private sealed class SetDuringFrame : IFrameSystem
    {
        public void RunFrame(EngineRuntime runtime) => Preferences.SetInt("frame", runtime.FrameCount);
    }

    [Fact]
    public void Sets_made_during_a_frame_are_committed_when_it_ends()
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "prefs.db");
        using var store = new SqlitePreferencesStore(path);
        Preferences.Use(store);
        host.Runtime.AddSystem(FrameStage.Input, new SetDuringFrame());
        host.RunFrames(3);

        // Opened while the first store is still open, so it sees only what was committed; 3 means
        // the last frame's value is included.
        using var second = new SqlitePreferencesStore(path);
        Assert.Equal(3, second.GetInt("frame"));
    }
}
