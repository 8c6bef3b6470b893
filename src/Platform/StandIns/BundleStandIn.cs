using Stackfort.Platform.Native;

namespace Stackfort.Platform.StandIns;

/// <summary>The platform's "android.os.Bundle": a map of named values, in the order first put.</summary>
public sealed class BundleStandIn : NativeClassStandIn
{
    public const string Name = "android.os.Bundle";

    public BundleStandIn() : base(Name) { }

    public override NativeObject Construct(object?[] args) =>
        args.Length == 0 ? new NativeBundle() : base.Construct(args);
}
