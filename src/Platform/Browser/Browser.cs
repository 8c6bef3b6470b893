using System.ComponentModel;
using System.Diagnostics;
using Stackfort.Engine;

namespace Stackfort.Platform;

/// <summary>
/// Opens web addresses in the desktop's browser. Only absolute http and https addresses are opened; they go
/// to xdg-open as one argument, never through a shell.
/// </summary>
public static class Browser
{
    private static Func<string, bool>? launcher;

    /// <summary>What actually opens a checked address; null uses xdg-open. Tests set their own.</summary>
    public static Func<string, bool>? Launcher
    {
        get => launcher;
        set => launcher = value;
    }

    /// <summary>Whether <paramref name="address"/> is an absolute http or https address.</summary>
    public static bool IsOpenable(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Opens the address; false (with a warning) when it is refused or nothing could open it.</summary>
    public static bool Open(string? address)
    {
        if (!IsOpenable(address, out var uri))
        {
            EngineLog.Warning($"Browser: '{address}' was not opened: only http and https addresses are.");
            return false;
        }
        var open = launcher ?? XdgOpen;
        try
        {
            return open(uri!.AbsoluteUri);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Warning($"Browser: {uri!.AbsoluteUri} could not be opened: {e.Message}");
            return false;
        }
    }

    public static void Reset() => launcher = null;

    private static bool XdgOpen(string address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception)
        {
            EngineLog.Warning($"Browser: xdg-open is not available; open {address} by hand.");
            return false;
        }
    }
}
