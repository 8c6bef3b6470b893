using Icu;
using Stackfort.Engine;

namespace Stackfort.Platform.Text;

/// <summary>
/// Logical to visual order for right-to-left text: Arabic shaping, then the Unicode bidirectional algorithm of
/// the system's ICU with mirroring. Line breaks separate paragraphs, which keep their order. Without ICU the
/// text comes back in logical order, after one error line. ICU is loaded with the first right-to-left text: text
/// with none reads the same in both orders, so a left-to-right language never starts it.
/// </summary>
public static class BidiText
{
    private static readonly object Gate = new();
    private static bool? available;

    /// <summary>Whether ICU could be loaded.</summary>
    public static bool IsAvailable
    {
        get
        {
            lock (Gate)
            {
                if (available is { } known) return known;
                try
                {
                    Wrapper.Init();
                    _ = Wrapper.IcuVersion;
                    available = true;
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException or FileLoadException or MissingMethodException)
                {
                    EngineLog.Error("ICU could not be loaded; right-to-left text is shown in logical order. Install the system's ICU (libicu). " + e.Message);
                    available = false;
                }
                return available.Value;
            }
        }
    }

    /// <summary>The text shaped and in visual order, with the directional marks removed (they have no glyph).</summary>
    public static string ToVisual(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) return text;
        if (!HasRightToLeft(text)) return WithoutDirectionalControls(text);
        if (!IsAvailable) return text;
        var shaped = ArabicShaper.Shape(text);
        using var bidi = new BiDi();
        bidi.OrderParagraphsLTR = true;
        bidi.SetPara(shaped, BiDi.DEFAULT_LTR, null);
        return bidi.GetReordered(BiDi.CallReorderingOptions.DO_MIRRORING | BiDi.CallReorderingOptions.REMOVE_BIDI_CONTROLS);
    }

    /// <summary>What the algorithm gives for text without a right-to-left character: the same, less its controls.</summary>
    private static string WithoutDirectionalControls(string text)
    {
        var i = 0;
        while (i < text.Length && !IsDirectionalControl(text[i])) i++;
        if (i == text.Length) return text;
        var kept = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!IsDirectionalControl(c)) kept.Append(c);
        }
        return kept.ToString();
    }

    /// <summary>Whether a character of the text is written right to left (Hebrew, Arabic and the like).</summary>
    public static bool HasRightToLeft(string text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var c in text)
        {
            if (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF' or '\u200F') return true;
        }
        return false;
    }

    /// <summary>Whether the character is a directional mark or embedding control, which no font needs to draw.</summary>
    public static bool IsDirectionalControl(char c) =>
        c is '\u200E' or '\u200F' or '\u061C' or >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';
}
