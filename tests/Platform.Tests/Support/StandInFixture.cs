using Stackfort.Engine;
using Stackfort.Engine.Testing;
using Stackfort.Platform.Native;
using Stackfort.Platform.StandIns;

namespace Stackfort.Platform.Tests.StandIns;

/// <summary>A data folder of its own, a clean bridge and log, and a headless engine.</summary>
public sealed class StandInFixture : IDisposable
{
    public StandInFixture()
    {
        // Resetting comes before the log handler and the host are set up, so both start from clean
        // static state.
        PlatformState.ResetForTests();
        EngineLog.Reset();
        EngineLog.ConsoleSink = null;
        EngineLog.MessageReceived += (m, _, k) =>
        {
            lock (Log) Log.Add((m, k));
        };
        Host = new TestHost();
        // The folder already exists here, because field initialisers run before the constructor's
        // body.
        DataDir = folder.Path;
        // This is just a path; a test that puts files there creates the directory itself.
        ResourcesDir = Path.Combine(DataDir, "resources");
    }

    public TestHost Host { get; }

    private readonly TemporaryFolder folder = new("stackfort-natives-");

    public string DataDir { get; }

    public string ResourcesDir { get; }

    public List<(string Message, LogKind Kind)> Log { get; } = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            // Copies the messages under the lock, so a test can search them while a late answer is
            // still logging.
            lock (Log) return Log.Select(l => l.Message).ToList();
        }
    }

    public static NativeAnswerScheduler Answers(int milliseconds = 40) => new(TimeSpan.FromMilliseconds(milliseconds));

    public void Dispose()
    {
        NativeBridge.Reset();
        Browser.Reset();
        Input.Reset();
        AudioListener.Reset();
        Host.Dispose();
        EngineLog.Reset();
        // The folder goes last, after the bridge and the host that work with it have been shut
        // down.
        folder.Dispose();
    }
}

/// <summary>One listener call as a native library made it.</summary>
public sealed record Heard(string Method, object?[] Args, bool OnPoolThread, TimeSpan After);

public sealed class AnalyticsListener() : RecordingListener("com.wendrick.sdk.firebase.core.EngineProxyListener")
{
    public void AppInstanceIdReceived(string id) => Record(nameof(AppInstanceIdReceived), id);
}

public sealed class RemoteConfigListener() : RecordingListener("com.wendrick.sdk.firebaseremoteconfig.EngineProxyListener")
{
    /// <summary>
    /// Recording under nameof lets the tests compare with the same nameof, so a rename here carries
    /// through to them.
    /// </summary>
    public void OnInitializeSucceeded() => Record(nameof(OnInitializeSucceeded));

    public void OnFetchSucceeded() => Record(nameof(OnFetchSucceeded));

    public void OnFetchFailed() => Record(nameof(OnFetchFailed));
}

public sealed class AdvertisementsListener() : RecordingListener("com.tessaly.advertisements.EngineProxyListener")
{
#pragma warning disable IDE1006 // the native side calls it by this name
    public void onAdvertisingIdentifierStatusReceived(string id, string error, bool limitTracking) =>
        Record(nameof(onAdvertisingIdentifierStatusReceived), id, error, limitTracking);
#pragma warning restore IDE1006
}
