/*
 * Checks a saved picture from the command line and gives the process its exit code. Run calls
 * Check, prints one line for the verdict, and returns 0 only for a varied picture; failures go to
 * the error stream and return 1. Check loads the image through raylib, passes its pixels to
 * HasMoreThanOneColour, and frees the native memory before it returns.
 */
using Raylib_cs;

namespace Stackfort.Desktop;

/// <summary>Tells a real frame from a blank one: a PNG passes when it holds more than one colour.</summary>
internal static unsafe class ScreenshotCheck
{
    public enum Verdict
    {
        Varied,
        SingleColour,
        Missing,
        NotAFile,
        Unreadable,
    }

    public static int Run(string path)
    {
        var verdict = Check(path, out var width, out var height);
        switch (verdict)
        {
            case Verdict.Varied:
                Console.WriteLine($"{CommandLine.Shown(path)}: {width}x{height}, more than one colour");
                return 0;
            case Verdict.SingleColour:
                Console.Error.WriteLine($"stackfort: {CommandLine.Shown(path)} is a single colour ({width}x{height}): nothing was drawn");
                return 1;
            case Verdict.Missing:
                Console.Error.WriteLine($"stackfort: {CommandLine.Shown(path)} does not exist");
                return 1;
            case Verdict.NotAFile:
                Console.Error.WriteLine($"stackfort: {CommandLine.Shown(path)} is not a file");
                return 1;
            default:
                Console.Error.WriteLine($"stackfort: {CommandLine.Shown(path)} is not a readable PNG image");
                return 1;
        }
    }

    /// <summary>Decodes the file on the CPU (no window needed) and compares every pixel with the first.</summary>
    public static Verdict Check(string path, out int width, out int height)
    {
        // Early returns leave both sizes at 0; they are real only for Varied and SingleColour.
        width = height = 0;
        if (!File.Exists(path)) return Directory.Exists(path) ? Verdict.NotAFile : Verdict.Missing;
        // Silences raylib's own messages during the load, so that a bad file yields just the line
        // Run prints.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var image = Raylib.LoadImage(path);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (image.Data is null || image.Width <= 0 || image.Height <= 0)
        {
            Raylib.UnloadImage(image);
            return Verdict.Unreadable;
        }
        width = image.Width;
        height = image.Height;
        var colours = Raylib.LoadImageColors(image);
        try
        {
            // The span looks straight into native memory, so it must not be used after the finally
            // block frees the colours.
            var pixels = new ReadOnlySpan<Color>(colours, width * height);
            return HasMoreThanOneColour(pixels) ? Verdict.Varied : Verdict.SingleColour;
        }
        finally
        {
            Raylib.UnloadImageColors(colours);
            Raylib.UnloadImage(image);
        }
    }

    public static bool HasMoreThanOneColour(ReadOnlySpan<Color> pixels)
    {
        if (pixels.IsEmpty) return false;
        var first = pixels[0];
        foreach (var p in pixels)
        {
            // Alpha counts as well: two pixels with equal red, green and blue but different alpha
            // are two colours.
            if (p.R != first.R || p.G != first.G || p.B != first.B || p.A != first.A) return true;
        }
        return false;
    }
}
