using Stackfort.Platform.Native;
using Tessaly.Privacy;

namespace Tessaly.Tests;

/// <summary>The consent service as the proxies see it: statuses the test sets and changes it raises.</summary>
public sealed class FakeConsentService : CoreService, IConsentService
{
    public static readonly Dictionary<ConsentType, ConsentStatus> Statuses = new();

    public event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    public ConsentStatus GetConsentStatus(ConsentType consentType) => Statuses.GetValueOrDefault(consentType);

    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus) => Statuses[consentType] = consentStatus;

    public Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType) => Task.FromResult(new ConsentViewResult("not here"));

    public Task<ConsentViewResult> OpenConsentManagementAsync() => Task.FromResult(new ConsentViewResult("not here"));

    /// <summary>How many handlers listen to the changes.</summary>
    public int Listeners => ConsentStatusChanged?.GetInvocationList().Length ?? 0;

    public void Change(ConsentType consentType, ConsentStatus consentStatus)
    {
        Statuses[consentType] = consentStatus;
        ConsentStatusChanged?.Invoke(consentType, consentStatus);
    }

    protected override void Initialize() { }

    protected override void Deinitialize() { }
}

/// <summary>A native library with one instance that keeps the listener it is given.</summary>
public sealed class FakeNativeLibrary
{
    public FakeNativeLibrary(string className)
    {
        Instance = new ScriptedNativeObject(className).On("setEngineProxyListener", a =>
        {
            Listener = (NativeProxy?)a[0];
            return null;
        });
        Class = new ScriptedNativeClass(className).OnStatic("getInstance", _ => Instance);
        NativeBridge.RegisterClass(Class);
    }

    public ScriptedNativeClass Class { get; }

    public ScriptedNativeObject Instance { get; }

    public NativeProxy? Listener { get; private set; }

    /// <summary>Every call to the class or its instance, by method name, in order.</summary>
    public IEnumerable<string> Methods => Class.Calls.Concat(Instance.Calls).Select(c => c.Method);

    public FakeNativeLibrary Statics(params string[] methods)
    {
        foreach (var method in methods) Class.OnStatic(method);
        return this;
    }

    public FakeNativeLibrary InstanceMethods(params string[] methods)
    {
        foreach (var method in methods) Instance.On(method);
        return this;
    }
}

/// <summary>Bundles made through the bridge, each recording what was put in it.</summary>
public sealed class FakeBundles
{
    public FakeBundles()
    {
        var bundles = new ScriptedNativeClass("android.os.Bundle").OnConstruct(_ =>
        {
            var bundle = new ScriptedNativeObject("android.os.Bundle");
            foreach (var put in new[] { "putInt", "putLong", "putFloat", "putDouble", "putString", "putBoolean" }) bundle.On(put);
            Made.Add(bundle);
            return bundle;
        });
        NativeBridge.RegisterClass(bundles);
    }

    public List<ScriptedNativeObject> Made { get; } = new();
}

/// <summary>Starts the core with the given services and an empty configuration.</summary>
public static class ProxyCore
{
    public static void Start(params Type[] services)
    {
        _ = Log.Logger; // the program's logger, letting informational lines through
        FilteredLoggerConfigurator.LoggerConfiguratorOutputLoader.LoggerOutputConfig!.releaseBuildFilterSettings.typeFilter = (int)Severity.All;
        Core.ResetForTests(() => services);
        MainThreadDriver.AsMain(Core.TryInitializeAutomatically);
        Assert.True(Core.IsInitialized);
    }
}
