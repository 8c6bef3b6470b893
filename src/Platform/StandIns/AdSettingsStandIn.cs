using Stackfort.Engine;
using Stackfort.Platform.Native;

namespace Stackfort.Platform.StandIns;

/// <summary>The audience network's settings class on the desktop: it keeps the data-processing options it is given.</summary>
public sealed class AdSettingsStandIn : NativeClassStandIn
{
    public const string Name = "com.facebook.ads.AdSettings";

    public AdSettingsStandIn() : base(Name) { }

    /// <summary>The options of the last call, or null before any.</summary>
    public string?[]? DataProcessingOptions { get; private set; }

    public int Calls { get; private set; }

    public override object? CallStatic(string method, object?[] args)
    {
        if (method != "setDataProcessingOptions" || args.Length is not (1 or 3) || args[0] is not string?[] options)
            return base.CallStatic(method, args);
        DataProcessingOptions = options;
        Calls++;
        EngineLog.Info($"[AdSettings] data-processing options: [{string.Join(", ", options)}]");
        return null;
    }
}
