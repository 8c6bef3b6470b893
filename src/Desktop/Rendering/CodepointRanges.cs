/*
 * Parses charset text once into sorted, inclusive ranges, then answers membership by binary
 * search; FontLibrary uses that to pick the file for each glyph.
 */
namespace Stackfort.Desktop.Rendering;

/// <summary>A set of code points given as fontconfig's charset text: hexadecimal values and ranges ("20-7e a0 4e00-9fa5").</summary>
internal sealed class CodepointRanges
{
    private readonly (int First, int Last)[] ranges;

    private CodepointRanges((int, int)[] ranges) => this.ranges = ranges;

    public static CodepointRanges Empty { get; } = new([]);

    public int RangeCount => ranges.Length;

    public static CodepointRanges Parse(string? charset)
    {
        var list = new List<(int First, int Last)>();
        foreach (var token in (charset ?? string.Empty).Split((char[])[' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            var dash = token.IndexOf('-', StringComparison.Ordinal);
            var first = dash < 0 ? token : token[..dash];
            // A token without a dash becomes a range of one: "a0" gives 160 to 160, "20-7e" gives
            // 32 to 126.
            var last = dash < 0 ? token : token[(dash + 1)..];
            // Tokens that are not hexadecimal, or run backwards, are skipped silently.
            if (int.TryParse(first, System.Globalization.NumberStyles.HexNumber, null, out var a)
                && int.TryParse(last, System.Globalization.NumberStyles.HexNumber, null, out var b) && a <= b)
            {
                list.Add((a, b));
            }
        }
        // Contains drops half the ranges at each step, which needs them ascending and not
        // overlapping; tuples sort by First, then Last.
        list.Sort();
        return new CodepointRanges(list.ToArray());
    }

    public bool Contains(int codepoint)
    {
        int lo = 0, hi = ranges.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            if (codepoint < ranges[mid].First) hi = mid - 1;
            else if (codepoint > ranges[mid].Last) lo = mid + 1;
            else return true;
        }
        return false;
    }
}
