namespace Stackfort.Engine;

/// <summary>A bundle load in progress; <see cref="AssetBundle"/> is none when the file could not be loaded.</summary>
public sealed class AssetBundleCreateRequest
{
    private volatile bool done;
    private volatile bool abandoned;
    private float progress;
    private AssetBundle? bundle;

    public bool IsDone => done;

    public float Progress => Volatile.Read(ref progress);

    public AssetBundle? AssetBundle => done ? bundle : null;

    /// <summary>Gives the load up: the bundle is unloaded as soon as it arrives (or at once, when it has).</summary>
    public void Abandon()
    {
        abandoned = true;
        if (done) bundle?.Unload(false);
    }

    internal void Report(float value) => Volatile.Write(ref progress, value);

    internal void Complete(AssetBundle? result)
    {
        bundle = result;
        Volatile.Write(ref progress, 1f);
        done = true;
        if (abandoned) result?.Unload(false);
    }
}
