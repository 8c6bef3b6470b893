/*
 * Asks the device for installed apps by package name and turns a failed query into "not
 * installed"; IsFbInstalled works through the static instance, which ZorvSDK sets during its
 * start.
 */
using Stackfort.Engine;
using Stackfort.Platform.Device;

namespace Wendrick.Vexlite;

/// <summary>Tests whether apps are installed on the device; offered to callers of the facade.</summary>
public sealed class WhitelistMechanism : Component
{
    private static readonly string[] SocialApps = ["com.facebook.orca", "com.facebook.mlite", "com.facebook.lite", "com.facebook.katana"];

    public static WhitelistMechanism? instance;

    public static bool IsFbInstalled
    {
        get
        {
            var mechanism = instance ?? throw new InvalidOperationException("The whitelist mechanism has not been created yet.");
            foreach (var app in SocialApps)
            {
                // One match is enough, so the remaining packages are not queried.
                if (mechanism.HasApp(app)) return true;
            }
            return false;
        }
    }

    public bool HasApp(string productName)
    {
        // Callers get false both for an absent app and for a query that threw; running out of
        // memory still propagates.
        try
        {
            return DeviceUtilities.HasApp(productName);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }
}
