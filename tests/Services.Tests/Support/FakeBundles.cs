/*
 * Registers a scripted android.os.Bundle class on the native bridge; each construction yields a
 * new scripted object that is also kept in Made, in order of creation.
 */
using Stackfort.Platform.Native;

namespace Tessaly.Tests;

/// <summary>Bundles made through the bridge, each recording what was put in it.</summary>
public sealed class FakeBundles
{
    public FakeBundles()
    {
        var bundles = new ScriptedNativeClass("android.os.Bundle").OnConstruct(_ =>
        {
            var bundle = new ScriptedNativeObject("android.os.Bundle");
            // Only these six put methods are scripted on a bundle.
            foreach (var put in new[] { "putInt", "putLong", "putFloat", "putDouble", "putString", "putBoolean" }) bundle.On(put);
            Made.Add(bundle);
            return bundle;
        });
        NativeBridge.RegisterClass(bundles);
    }

    public List<ScriptedNativeObject> Made { get; } = new();
}
