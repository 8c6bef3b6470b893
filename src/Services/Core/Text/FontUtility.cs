using System.Globalization;
using Stackfort.Engine;

namespace Tessaly;

/// <summary>Glyph coverage of fonts, and the font to fall back to. Main thread only.</summary>
public static class FontUtility
{
    private static UiFont? defaultFont;

    /// <summary>The set font, else the engine's built-in one.</summary>
    public static UiFont DefaultFont
    {
        get => defaultFont ?? UiFont.BuiltIn;
        set => defaultFont = value;
    }

    /// <summary>Whether the font draws the character; control and space characters every text may hold always pass.</summary>
    public static bool FontHasCharacter(UiFont font, char c)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (c is '\t' or '\n' or '\r' or '\u007F' or '\u00A0' or '\u2019') return true;
        return font.HasCharacter(c);
    }

    /// <summary>The source font when it has every character of the text, else the default font (after a warning).</summary>
    public static UiFont ValidateText(UiFont sourceFont, string text)
    {
        ArgumentNullException.ThrowIfNull(sourceFont);
        if (string.IsNullOrEmpty(text)) return sourceFont;
        foreach (var c in text)
        {
            if (char.IsSurrogate(c) || FontHasCharacter(sourceFont, c)) continue;
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Unsupported character {0} ({1}) in text \"{2}\"", c, (int)c, text));
            return DefaultFont;
        }
        return sourceFont;
    }

    internal static void ResetForTests() => defaultFont = null;
}
