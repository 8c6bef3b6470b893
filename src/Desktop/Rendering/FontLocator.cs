using System.Diagnostics;

namespace Stackfort.Desktop.Rendering;

/// <summary>
/// Finds the fonts texts are drawn with through fontconfig: a font with Chinese glyphs, and the system's sans
/// font for the rest (Chinese fallback fonts such as Droid Sans Fallback carry no Latin letters). fc-match always
/// answers with some font, even one without Chinese glyphs, so its Chinese answer is only taken when
/// <c>fc-list :lang=zh</c> lists it too; otherwise the first listed file in path order wins. Raylib reads only
/// .ttf and .otf (given a .ttc it quietly falls back to its built-in font), so collections are skipped.
/// </summary>
internal static class FontLocator
{
    public const string ChineseMatchPattern = "sans:lang=zh-cn";
    public const string ChineseListPattern = ":lang=zh";
    // The language is named because fontconfig otherwise ranks by the locale's: under a Chinese locale plain
    // "sans" is a Chinese font without Latin letters.
    public const string LatinMatchPattern = "sans:lang=en";

    /// <summary>Runs fontconfig; either font is null when fontconfig is missing or knows no usable file.</summary>
    public static (FontSource? Latin, FontSource? Chinese) Find() => Find(null);

    /// <summary>As <see cref="Find()"/>, with the given environment variables set for fontconfig.</summary>
    internal static (FontSource? Latin, FontSource? Chinese) Find(IReadOnlyDictionary<string, string>? environment)
    {
        var listed = Run(environment, "fc-list", "-f", "%{file}\t%{charset}\n", ChineseListPattern);
        FontSource? chinese = null;
        if (!string.IsNullOrWhiteSpace(listed))
        {
            var matched = Run(environment, "fc-match", "-f", "%{file}", ChineseMatchPattern);
            chinese = ChooseChinese(matched, listed, File.Exists);
        }
        var latin = ParseMatch(Run(environment, "fc-match", "-f", "%{file}\t%{charset}", LatinMatchPattern), File.Exists);
        return (latin, chinese);
    }

    /// <summary>
    /// From fc-list lines of "file\tcharset": the fc-match file when listed and usable, else the first usable
    /// listed file in path order; null when none is usable.
    /// </summary>
    public static FontSource? ChooseChinese(string? fcMatchOutput, string? fcListOutput, Func<string, bool> fileExists)
    {
        var candidates = new List<FontSource>();
        foreach (var line in (fcListOutput ?? string.Empty).Split('\n'))
        {
            var source = ParseLine(line, fileExists);
            if (source is not null && !candidates.Exists(c => c.Path == source.Path)) candidates.Add(source);
        }
        if (candidates.Count == 0) return null;
        var matched = fcMatchOutput?.Trim();
        var preferred = candidates.Find(c => c.Path == matched);
        if (preferred is not null) return preferred;
        candidates.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
        return candidates[0];
    }

    /// <summary>fc-match's "file\tcharset" answer, when the file is usable.</summary>
    public static FontSource? ParseMatch(string? fcMatchOutput, Func<string, bool> fileExists) =>
        ParseLine(fcMatchOutput ?? string.Empty, fileExists);

    public static bool IsReadableFormat(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static FontSource? ParseLine(string line, Func<string, bool> fileExists)
    {
        var tab = line.IndexOf('\t', StringComparison.Ordinal);
        var path = (tab < 0 ? line : line[..tab]).Trim();
        if (path.Length == 0 || !IsReadableFormat(path) || !fileExists(path)) return null;
        return new FontSource(path, CodepointRanges.Parse(tab < 0 ? null : line[(tab + 1)..]));
    }

    private static string? Run(IReadOnlyDictionary<string, string>? environment, string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            if (environment is not null)
            {
                foreach (var (name, value) in environment) info.Environment[name] = value;
            }
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig is not installed
        }
    }
}
