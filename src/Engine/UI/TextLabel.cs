using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// One laid-out line of a <see cref="TextLabel"/>: characters [<see cref="Start"/>, Start + <see cref="Length"/>)
/// of its value, its advance width, and the offset of its top-left corner from the rectangle's top-left corner
/// (canvas units, <see cref="Y"/> measured downwards).
/// </summary>
public readonly record struct TextLine(int Start, int Length, float Width, float X, float Y);

/// <summary>
/// Interface text. Lines break at line feeds; with <see cref="Wrap"/> also at spaces and around wide (CJK)
/// characters, and inside a word that is wider than the rectangle. Measuring goes through
/// <see cref="UiSystem.TextMeasurer"/>; the lines are recomputed only when the text, its settings, the
/// rectangle's size or the measurer change.
/// </summary>
public class TextLabel : Graphic
{
    /// <summary>Outline thickness in pixels per unit of <see cref="OutlineWidth"/> and pixel of font size.</summary>
    public const float OutlineScale = 0.2f;

    private string value = string.Empty;
    private float fontSize = 32f;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool wrap = true;
    private bool bestFit;
    private float minFontSize = 10f;
    private float maxFontSize = 72f;
    private float lineSpacing = 1f;
    private float outlineWidth;

    private TextLine[] lines = new TextLine[4];
    private int lineCount;
    private float resolvedSize;
    private bool dirty = true;
    private float laidWidth = float.NaN;
    private float laidHeight = float.NaN;
    private int laidTextVersion = -1;
    private float preferredWidth = float.NaN;
    private int preferredVersion = -1;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get => value;
        set
        {
            value ??= string.Empty;
            if (string.Equals(this.value, value, StringComparison.Ordinal)) return;
            this.value = value;
            Changed();
        }
    }

    /// <summary>Font size in canvas units (the height of a line before <see cref="LineSpacing"/>).</summary>
    public float FontSize
    {
        get => fontSize;
        set { value = MathF.Max(0f, value); if (fontSize == value) return; fontSize = value; Changed(); }
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set { if (alignment == value) return; alignment = value; dirty = true; }
    }

    public bool Wrap
    {
        get => wrap;
        set { if (wrap == value) return; wrap = value; Changed(); }
    }

    /// <summary>Use the largest whole size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> that fits the rectangle.</summary>
    public bool BestFit
    {
        get => bestFit;
        set { if (bestFit == value) return; bestFit = value; Changed(); }
    }

    public float MinFontSize
    {
        get => minFontSize;
        set { value = MathF.Max(1f, value); if (minFontSize == value) return; minFontSize = value; Changed(); }
    }

    public float MaxFontSize
    {
        get => maxFontSize;
        set { value = MathF.Max(1f, value); if (maxFontSize == value) return; maxFontSize = value; Changed(); }
    }

    /// <summary>Multiplier over the measurer's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set { value = MathF.Max(0f, value); if (lineSpacing == value) return; lineSpacing = value; Changed(); }
    }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The font the text is meant for; null is the built-in font. The host draws every text with the fonts it found, so this decides coverage checks, not the glyphs.</summary>
    public UiFont? Font { get; set; }

    public FontStyle FontStyle { get; set; }

    /// <summary>Whether the text may hold markup tags; layout code reads it to leave tags unmeasured.</summary>
    public bool RichText { get; set; }

    /// <summary>Outline thickness relative to the font size (0 for none); see <see cref="ScreenOutlineWidth"/>.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = MathF.Max(0f, value);
    }

    // ---------------------------------------------------------------- what the painter reads

    /// <summary>The size the lines were laid out at: <see cref="FontSize"/>, or the best fit.</summary>
    public float ResolvedFontSize { get { Refresh(); return resolvedSize; } }

    /// <summary>Font size in screen pixels.</summary>
    public float ScreenFontSize => ResolvedFontSize * RectTransform.ScreenScale.Y;

    /// <summary>Outline thickness in screen pixels.</summary>
    public float ScreenOutlineWidth => outlineWidth * OutlineScale * ScreenFontSize;

    /// <summary>The outline colour with the canvas groups' alpha applied.</summary>
    public Color DrawOutlineColor
    {
        get
        {
            var c = OutlineColor;
            return c with { A = c.A * Tint.A * RectTransform.GroupAlpha };
        }
    }

    public int LineCount { get { Refresh(); return lineCount; } }

    public TextLine GetLine(int index)
    {
        Refresh();
        if ((uint)index >= (uint)lineCount) throw new ArgumentOutOfRangeException(nameof(index));
        return lines[index];
    }

    public ReadOnlySpan<char> GetLineText(int index)
    {
        var line = GetLine(index);
        return value.AsSpan(line.Start, line.Length);
    }

    /// <summary>Top-left corner of a line on screen (pixels, y down); with <see cref="RectTransform.ScreenRotation"/> the painter turns it.</summary>
    public Vector2 GetLineScreenPosition(int index)
    {
        var line = GetLine(index);
        var rt = RectTransform;
        var r = rt.rect;
        return rt.LocalToScreenAsLaidOut(new Vector2(r.XMin + line.X, r.YMax - line.Y));
    }

    /// <summary>Width of the widest line without wrapping, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            if (float.IsNaN(preferredWidth) || preferredVersion != System.TextVersion)
            {
                preferredVersion = System.TextVersion;
                var m = System.TextMeasurer;
                var widest = 0f;
                var start = 0;
                for (var i = 0; i <= value.Length; i++)
                {
                    if (i < value.Length && value[i] != '\n') continue;
                    var end = i > start && value[i - 1] == '\r' ? i - 1 : i;
                    widest = MathF.Max(widest, m.MeasureWidth(value.AsSpan(start, end - start), fontSize));
                    start = i + 1;
                }
                preferredWidth = widest;
            }
            return preferredWidth;
        }
    }

    /// <summary>Height of the lines as laid out in the current rectangle.</summary>
    public float PreferredHeight
    {
        get
        {
            Refresh();
            return lineCount * System.TextMeasurer.LineHeight(resolvedSize) * lineSpacing;
        }
    }

    /// <summary>Height of the lines at a given width, for layout groups; the label's own lines are redone on the next read.</summary>
    internal float HeightAtWidth(float width)
    {
        var m = System.TextMeasurer;
        LayOut(m, fontSize, width, 0f);
        dirty = true;
        return lineCount * m.LineHeight(fontSize) * lineSpacing;
    }

    /// <summary>Called when the rectangle's size differs from the last layout's, before the lines are redone; the text may be changed here.</summary>
    protected virtual void OnRectSizeChanged(Vector2 size) { }

    private void Changed()
    {
        dirty = true;
        preferredWidth = float.NaN;
        Touch();
    }

    // ---------------------------------------------------------------- layout

    private void Refresh()
    {
        var rt = RectTransform;
        rt.EnsureLayout();
        var r = rt.rect;
        // Float equality on purpose: any change of size, however small, is a new layout.
        if (r.Width != laidWidth || r.Height != laidHeight)
        {
            var was = new Vector2(laidWidth, laidHeight);
            laidWidth = r.Width;
            laidHeight = r.Height;
            dirty = true;
            if (!float.IsNaN(was.X)) OnRectSizeChanged(r.Size);
        }
        var version = System.TextVersion;
        if (!dirty && r.Width == laidWidth && r.Height == laidHeight && version == laidTextVersion) return;
        dirty = false;
        laidWidth = r.Width;
        laidHeight = r.Height;
        laidTextVersion = version;
        var m = System.TextMeasurer;

        if (!bestFit)
        {
            LayOut(m, fontSize, r.Width, r.Height);
            return;
        }
        var lo = (int)MathF.Ceiling(minFontSize);
        var hi = (int)MathF.Floor(MathF.Max(minFontSize, maxFontSize));
        var best = lo;
        while (lo <= hi)
        {
            var mid = lo + (hi - lo) / 2;
            if (Fits(m, mid, r.Width, r.Height)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        LayOut(m, best, r.Width, r.Height);
    }

    private bool Fits(ITextMeasurer m, float size, float width, float height)
    {
        LayOut(m, size, width, height);
        if (lineCount * m.LineHeight(size) * lineSpacing > height + 1e-3f) return false;
        for (var i = 0; i < lineCount; i++)
        {
            if (lines[i].Width > width + 1e-3f) return false;
        }
        return true;
    }

    private void LayOut(ITextMeasurer m, float size, float width, float height)
    {
        resolvedSize = size;
        lineCount = 0;
        if (value.Length > 0)
        {
            var start = 0;
            for (var i = 0; i <= value.Length; i++)
            {
                if (i < value.Length && value[i] != '\n') continue;
                var end = i > start && value[i - 1] == '\r' ? i - 1 : i;
                if (wrap) WrapParagraph(m, size, start, end, width);
                else AddLine(m, size, start, end);
                start = i + 1;
            }
        }

        var advance = m.LineHeight(size) * lineSpacing;
        var top = (height - lineCount * advance) * alignment.FromTop();
        var across = alignment.Horizontal();
        for (var i = 0; i < lineCount; i++)
        {
            var l = lines[i];
            lines[i] = l with { X = (width - l.Width) * across, Y = top + i * advance };
        }
    }

    private void WrapParagraph(ITextMeasurer m, float size, int start, int end, float width)
    {
        if (start >= end)
        {
            AddLine(m, size, start, start);
            return;
        }
        var text = value.AsSpan();
        var lineStart = start;
        while (lineStart < end)
        {
            var fit = -1;
            var at = lineStart;
            while (at < end)
            {
                var b = NextBreak(text, at, end);
                if (m.MeasureWidth(text[lineStart..TrimEnd(text, lineStart, b)], size) > width + 1e-3f) break;
                fit = b;
                at = b;
            }
            if (fit < 0)
            {
                // One word wider than the line: cut it between characters, at least one per line.
                fit = Step(text, lineStart);
                while (fit < end)
                {
                    var next = Step(text, fit);
                    if (m.MeasureWidth(text[lineStart..next], size) > width + 1e-3f) break;
                    fit = next;
                }
            }
            AddLine(m, size, lineStart, TrimEnd(text, lineStart, fit));
            lineStart = fit;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>The next place after <paramref name="at"/> where a line may end: after spaces, around wide characters, or the end.</summary>
    private static int NextBreak(ReadOnlySpan<char> text, int at, int end)
    {
        var j = Step(text, at);
        while (j < end)
        {
            var before = text[j - 1];
            var here = text[j];
            if (before == ' ' && here != ' ') return j;
            if (MonospaceTextMeasurer.IsWide(here) || MonospaceTextMeasurer.IsWide(before) || char.IsLowSurrogate(before)) return j;
            j = Step(text, j);
        }
        return end;
    }

    private static int Step(ReadOnlySpan<char> text, int i) =>
        i + 1 < text.Length && char.IsHighSurrogate(text[i]) && char.IsLowSurrogate(text[i + 1]) ? i + 2 : i + 1;

    private static int TrimEnd(ReadOnlySpan<char> text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }

    private void AddLine(ITextMeasurer m, float size, int start, int end)
    {
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = new TextLine(start, end - start, m.MeasureWidth(value.AsSpan(start, end - start), size), 0f, 0f);
    }
}
