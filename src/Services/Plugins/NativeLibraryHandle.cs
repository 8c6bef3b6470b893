using Stackfort.Platform.Native;

namespace Tessaly;

/// <summary>
/// A service's handle to its native class. A missing library is logged and its calls are dropped, as on a
/// device without it. Once the service has started, calls are fire-and-forget: a failing call is logged and the
/// caller goes on. While it starts, a failing call is thrown, so the start fails and the core can act on it.
/// </summary>
internal sealed class NativeLibraryHandle
{
    private readonly string owner;
    private bool starting = true;

    private NativeLibraryHandle(string owner, string className, NativeClass? nativeClass)
    {
        this.owner = owner;
        ClassName = className;
        Class = nativeClass;
    }

    public string ClassName { get; }

    /// <summary>The native class, or null when this platform has none or once released.</summary>
    public NativeClass? Class { get; private set; }

    public static NativeLibraryHandle Open(string owner, string className)
    {
        if (NativeBridge.TryFindClass(className, out var found)) return new NativeLibraryHandle(owner, className, found);
        Log.WarningFormat("{0}: the native class '{1}' is not available on this platform; its calls are dropped.", owner, className);
        return new NativeLibraryHandle(owner, className, null);
    }

    /// <summary>The start is over: from now on failing calls are logged, not thrown.</summary>
    public void Started() => starting = false;

    public void CallStatic(string method, params object?[] args)
    {
        if (Class is null) return;
        try
        {
            Class.CallStatic(method, args);
        }
        catch (NativeException e)
        {
            Failed(method, e);
        }
    }

    /// <summary>The native instance through "getInstance", or null (logged) when there is none.</summary>
    public NativeObject? GetInstance()
    {
        if (Class is null) return null;
        try
        {
            var instance = Class.CallStatic<NativeObject>("getInstance");
            if (instance is null) Failed("getInstance", null);
            return instance;
        }
        catch (NativeException e)
        {
            Failed("getInstance", e);
            return null;
        }
    }

    public void Call(NativeObject? instance, string method, params object?[] args)
    {
        if (instance is null) return;
        if (instance.IsReleased)
        {
            Log.WarningFormat("{0}: {1}.{2} was called on a released instance and is dropped.", owner, ClassName, method);
            return;
        }
        try
        {
            instance.Call(method, args);
        }
        catch (NativeException e)
        {
            Failed(method, e);
        }
    }

    public void Release() => Class = null;

    private void Failed(string method, NativeException? e)
    {
        var what = e is null ? "answered nothing" : "failed: " + e.Message;
        if (starting) throw new NativeException($"{owner}: {ClassName}.{method} {what}", e);
        Log.WarningFormat("{0}: {1}.{2} {3}", owner, ClassName, method, what);
    }
}
