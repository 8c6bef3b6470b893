namespace Stackfort.Engine;

/// <summary>
/// The headless estimate: half the size per narrow character, the full size per wide (CJK, full-width) one,
/// lines 1.2 sizes apart. Deterministic, so layout tests do not depend on a font.
/// </summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public static readonly MonospaceTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var units = 0f;
        foreach (var ch in text)
        {
            if (char.IsLowSurrogate(ch)) continue; // the pair counts once, through its high half
            units += IsWide(ch) ? 1f : 0.5f;
        }
        return units * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Characters that take a full square: CJK scripts, full-width forms and anything outside the basic plane.</summary>
    public static bool IsWide(char ch) =>
        (ch >= '\u1100' && ch <= '\u115F') ||
        (ch >= '\u2E80' && ch <= '\uA4CF') ||
        (ch >= '\uAC00' && ch <= '\uD7A3') ||
        char.IsHighSurrogate(ch) ||
        (ch >= '\uF900' && ch <= '\uFAFF') ||
        (ch >= '\uFE30' && ch <= '\uFE4F') ||
        (ch >= '\uFF00' && ch <= '\uFF60') ||
        (ch >= '\uFFE0' && ch <= '\uFFE6');
}
