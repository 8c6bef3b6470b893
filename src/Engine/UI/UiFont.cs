namespace Stackfort.Engine;

/// <summary>
/// A font texts can be drawn with: a name, the code points it has glyphs for, and its line height. The host
/// tells the built-in font which code points its files cover; until then, and without a host, it claims all.
/// Glyph advances come from <see cref="UiSystem.TextMeasurer"/>, which the host fits to the drawn font.
/// </summary>
public sealed class UiFont
{
    /// <summary>The name of the engine's built-in font.</summary>
    public const string BuiltInName = "Arial";

    private Func<int, bool>? coverage;

    public UiFont(string name, Func<int, bool>? coverage = null, int size = 64, float? lineHeight = null, bool isDynamic = true)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        this.coverage = coverage;
        Size = size > 0 ? size : throw new ArgumentOutOfRangeException(nameof(size));
        // Lines 1.2 sizes apart unless told, as the headless measurer lays them.
        LineHeight = lineHeight ?? size * 1.2f;
        IsDynamic = isDynamic;
    }

    /// <summary>The engine's built-in font; one per process, like its resource.</summary>
    public static UiFont BuiltIn { get; } = new(BuiltInName);

    public string Name { get; }

    /// <summary>The size, in pixels, the font's own metrics are given at.</summary>
    public int Size { get; }

    /// <summary>Distance between two lines at <see cref="Size"/>, in the same unit as the size.</summary>
    public float LineHeight { get; }

    /// <summary>Whether glyphs are made on request at any size (as opposed to a fixed bitmap set).</summary>
    public bool IsDynamic { get; }

    public bool HasCharacter(int codepoint) => coverage?.Invoke(codepoint) ?? true;

    /// <summary>Sets which code points the font's files have glyphs for; null claims every one.</summary>
    public void SetCoverage(Func<int, bool>? hasGlyph) => coverage = hasGlyph;

    public override string ToString() => Name;

    internal static void ResetForTests() => BuiltIn.coverage = null;
}
