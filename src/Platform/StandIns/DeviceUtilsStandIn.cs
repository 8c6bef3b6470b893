using Stackfort.Platform.Device;
using Stackfort.Platform.Native;

namespace Stackfort.Platform.StandIns;

/// <summary>The publisher's native utility class on the desktop: the device country from the system's culture.</summary>
public sealed class DeviceUtilsStandIn : NativeClassStandIn
{
    public const string Name = "com.wub.okrunandroidnative.Utils";

    public DeviceUtilsStandIn() : base(Name) { }

    public override object? CallStatic(string method, object?[] args) => (method, args.Length) switch
    {
        ("instance", 0) => null,
        ("getISOCountry", 0) => DeviceUtilities.GetIsoCountry3(),
        _ => base.CallStatic(method, args),
    };
}
