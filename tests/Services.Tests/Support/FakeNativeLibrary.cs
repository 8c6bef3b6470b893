using Stackfort.Platform.Native;

namespace Tessaly.Tests;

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
