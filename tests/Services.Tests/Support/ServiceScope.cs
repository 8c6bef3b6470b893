using Stackfort.Engine;
using Stackfort.Engine.Testing;
using Stackfort.Platform.Native;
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
    private readonly Func<string, string?> previousResources = EngineBindings.LoadResourceText;
    private readonly Action<string, byte[]> previousWriter = FileUtility.WriteAllBytes;
    private readonly (Func<string>, Func<string>, Func<string>, Func<string>, Func<string>) previousFolders =
        (EngineBindings.DataPath, EngineBindings.PersistentDataPath, EngineBindings.TemporaryCachePath, EngineBindings.StreamingAssetsPath, EngineBindings.ApplicationIdentifier);

    public ServiceScope(bool quietLogger = true, float step = 1f / 60f)
    {
        EngineLog.Reset();
        EngineLog.ConsoleSink = null;
        EngineLog.MessageReceived += Capture;
        Host = new TestHost(step);

        Folder = Directory.CreateTempSubdirectory("stackfort-services-").FullName;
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

        ReflectionUtility.ResetForTests();
        ReflectionUtility.AddAssembly(typeof(ServiceScope).Assembly);
        Exceptions.ResetForTests();
        ThreadUtility.ResetForTests();
        ThreadUtility.SetMainThreadId();
        ConfigTools.ResetForTests();
        LoggerConfiguratorOutputLoader.ResetForTests();
        EngineBindings.ResetPreferencesForTests();
        EngineBindings.LoadResourceText = path => Resources.TryGetValue(path, out var text) ? text : null;
        NativeProxyUtility.ResetForTests();
        Privacy.PrivacyPolicyView.ResetForTests();
        SystemLocaleProvider.ResetForTests();
        FontUtility.ResetForTests();
        NativeBridge.Reset();
        Core.ResetForTests(() => Array.Empty<Type>());
        // A logger without loaders: every message reaches the engine log, where the scope reads it.
        Log.ResetForTests(quietLogger ? new Logger(() => [], null) : null);
    }

    public TestHost Host { get; }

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
        Core.ResetForTests(() => Array.Empty<Type>());
        Log.ResetForTests();
        Exceptions.ResetForTests();
        ThreadUtility.ResetForTests();
        ConfigTools.ResetForTests();
        NativeBridge.Reset();
        EngineBindings.LoadResourceText = previousResources;
        FileUtility.WriteAllBytes = previousWriter;
        (EngineBindings.DataPath, EngineBindings.PersistentDataPath, EngineBindings.TemporaryCachePath, EngineBindings.StreamingAssetsPath, EngineBindings.ApplicationIdentifier) = previousFolders;
        SynchronizationContext.SetSynchronizationContext(previousContext);
        EngineLog.Reset();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    private void Capture(string message, string stackTrace, LogKind kind)
    {
        lock (Lines) Lines.Add((message, kind));
    }
}
