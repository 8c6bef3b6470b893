using Stackfort.Platform.Native;

namespace Tessaly;

/// <summary>
/// A service's handle to its native class. Calls are fire-and-forget: a missing library or a failing call is
/// logged and the caller goes on, as on a device without the library.
/// </summary>
internal sealed class NativeLibraryHandle
{
    private readonly string owner;

    private NativeLibraryHandle(string owner, string className, NativeClass? nativeClass)
    {
        this.owner = owner;
        ClassName = className;
        Class = nativeClass;
    }

    public string ClassName { get; }

    /// <summary>The native class, or null when this platform has none.</summary>
    public NativeClass? Class { get; private set; }

    public static NativeLibraryHandle Open(string owner, string className)
    {
        if (NativeBridge.TryFindClass(className, out var found)) return new NativeLibraryHandle(owner, className, found);
        Log.WarningFormat("{0}: the native class '{1}' is not available on this platform; its calls are dropped.", owner, className);
        return new NativeLibraryHandle(owner, className, null);
    }

    public void CallStatic(string method, params object?[] args)
    {
        if (Class is null) return;
        try
        {
            Class.CallStatic(method, args);
        }
        catch (NativeException e)
        {
            Log.WarningFormat("{0}: {1}.{2} failed: {3}", owner, ClassName, method, e.Message);
        }
    }

    /// <summary>The native instance through "getInstance", or null (logged) when there is none.</summary>
    public NativeObject? GetInstance()
    {
        if (Class is null) return null;
        try
        {
            var instance = Class.CallStatic<NativeObject>("getInstance");
            if (instance is null) Log.WarningFormat("{0}: {1}.getInstance answered nothing.", owner, ClassName);
            return instance;
        }
        catch (NativeException e)
        {
            Log.WarningFormat("{0}: {1}.getInstance failed: {2}", owner, ClassName, e.Message);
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
            Log.WarningFormat("{0}: {1}.{2} failed: {3}", owner, ClassName, method, e.Message);
        }
    }

    public void Release() => Class = null;
}
