using Stackfort.Engine;
using Stackfort.Engine.Testing;
using Stackfort.Platform;
using Tessaly.FilteredLogger;
using Tessaly.FilteredLoggerConfigurator;

namespace Tessaly.Tests;

/// <summary>
/// A clean service layer for one test: every static of the core reset, the log captured, folders in a
/// temporary directory, resources and preferences in memory, and a headless engine runtime.
/// </summary>
public sealed class ServiceScope : IDisposable
{
    private readonly SynchronizationContext? previousContext = SynchronizationContext.Current;

    public ServiceScope(bool quietLogger = true, float step = 1f / 60f)
    {
        EngineLog.Reset();
        EngineLog.ConsoleSink = null;
        EngineLog.MessageReceived += Capture;
        Host = new TestHost(step);
        PlatformState.ResetForTests();
        ServicesState.ResetForTests();

        Folder = folder.Path;
        Engine.Application.DataPath = Path.Combine(Folder, "data");
        Engine.Application.PersistentDataPath = Path.Combine(Folder, "persistent");
        Engine.Application.TemporaryCachePath = Path.Combine(Folder, "cache");
        Engine.Application.StreamingAssetsPath = Path.Combine(Folder, "streaming");
        Engine.Application.Identifier = "com.stackfort.tests";
        // What the start-up hook copies, so that it too stays inside the temporary folder.
        var folders = (Engine.Application.DataPath, Engine.Application.PersistentDataPath, Engine.Application.TemporaryCachePath, Engine.Application.StreamingAssetsPath);
        EngineBindings.DataPath = () => folders.DataPath;
        EngineBindings.PersistentDataPath = () => folders.PersistentDataPath;
        EngineBindings.TemporaryCachePath = () => folders.TemporaryCachePath;
        EngineBindings.StreamingAssetsPath = () => folders.StreamingAssetsPath;
        EngineBindings.ApplicationIdentifier = () => "com.stackfort.tests";

        ReflectionUtility.AddAssembly(typeof(ServiceScope).Assembly);
        ThreadUtility.SetMainThreadId();
        EngineBindings.LoadResourceText = path => Resources.TryGetValue(path, out var text) ? text : null;
        Core.ResetForTests(() => Array.Empty<Type>());
        // A logger without loaders: every message reaches the engine log, where the scope reads it.
        Log.ResetForTests(quietLogger ? new Logger(() => [], null) : null);
    }

    public TestHost Host { get; }

    private readonly TemporaryFolder folder = new("stackfort-services-");

    public string Folder { get; }

    /// <summary>Engine resource texts by path without extension.</summary>
    public Dictionary<string, string> Resources { get; } = new(StringComparer.Ordinal);

    public List<(string Message, LogKind Kind)> Lines { get; } = new();

    public IEnumerable<string> Errors => Snapshot().Where(l => l.Kind is LogKind.Error or LogKind.Exception).Select(l => l.Message);

    public IEnumerable<string> Warnings => Snapshot().Where(l => l.Kind == LogKind.Warning).Select(l => l.Message);

    public IEnumerable<string> Infos => Snapshot().Where(l => l.Kind == LogKind.Log).Select(l => l.Message);

    public List<(string Message, LogKind Kind)> Snapshot()
    {
        lock (Lines) return Lines.ToList();
    }

    public void Dispose()
    {
        Host.Dispose();
        ServicesState.ResetForTests();
        Core.ResetForTests(() => Array.Empty<Type>());
        PlatformState.ResetForTests();
        SynchronizationContext.SetSynchronizationContext(previousContext);
        EngineLog.Reset();
        folder.Dispose();
    }

    private void Capture(string message, string stackTrace, LogKind kind)
    {
        lock (Lines) Lines.Add((message, kind));
    }
}
