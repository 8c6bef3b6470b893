using System.Runtime.InteropServices;

namespace Stackfort.Desktop.Rendering;

/// <summary>What draws the window: the OpenGL renderer's name, and whether it is a software one.</summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>
    /// The current context's renderer name, or null when the OpenGL library cannot be asked (Raylib keeps its
    /// own loader's functions to itself, so this opens the system's library beside it).
    /// </summary>
    public static string? Name()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) return null;
        var glGetString = (delegate* unmanaged<uint, byte*>)export;
        var text = glGetString(GlRendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>Mesa's CPU rasterisers, and the fallbacks Windows and macOS use without a graphics driver.</summary>
    public static bool IsSoftware(string? name) =>
        name is not null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase)
            || name.Contains("Software Renderer", StringComparison.OrdinalIgnoreCase)
            || name.Contains("Basic Render Driver", StringComparison.OrdinalIgnoreCase)
            || name.Equals("GDI Generic", StringComparison.OrdinalIgnoreCase));
}
