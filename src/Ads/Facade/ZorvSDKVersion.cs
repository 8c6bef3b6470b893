namespace Wendrick.Vexlite;

public static class ZorvSDKVersion
{
    /// <summary>The version of this SDK layer.</summary>
    public const string Version = "1.37.1";
}
