using System.Numerics;
using Raylib_cs;
using Stackfort.Desktop.Rendering;
using Stackfort.Engine;
using Stackfort.Engine.Testing;
using Font = Raylib_cs.Font;

namespace Stackfort.Desktop.Tests.Rendering;

/// <summary>
/// The interface's text measurer against Raylib's own measuring of the same font, built from the system's font
/// files without a window (the fonts the continuous integration installs).
/// </summary>
public sealed unsafe class UiTextMeasurerTests
{
    public static TheoryData<bool, string, float> Texts => new()
    {
        { false, "STACKFORT", 104f },
        { false, "Loading...", 32f },
        { false, "40%", 17.5f },
        { false, "Wide WWW and narrow iii, spaces  too", 26f },
        { true, "收集木板", 48f },
        { true, "木板 12", 26f },
        { true, "建造进度", 22.25f },
    };

    [SkippableTheory]
    [MemberData(nameof(Texts))]
    public void Widths_are_what_Raylib_measures_for_the_drawn_font(bool chinese, string text, float size)
    {
        using var font = HeadlessFont.Load(chinese, text);
        var measurer = new FontTextMeasurer(font.Advances);
        var expected = Raylib.MeasureTextEx(font.Font, text, size, size * FontTextMeasurer.SpacingRatio).X;
        Assert.Equal(expected, measurer.MeasureWidth(text, size), 0.01f);
    }

    [SkippableFact]
    public void Wrapped_lines_fit_their_rectangle_as_drawn()
    {
        const string text = "Carry the planks to the gate before the night falls, then build the wall";
        using var font = HeadlessFont.Load(false, text);
        using var host = new TestHost();
        UiSystem.Current.TextMeasurer = new FontTextMeasurer(font.Advances);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var go = new GameObject("Label");
        go.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var label = go.AddComponent<TextLabel>();
        label.RectTransform.SizeDelta = new Vector2(260f, 400f);
        label.FontSize = 24f;
        label.Value = text;

        Assert.True(label.LineCount >= 3, $"{label.LineCount} lines");
        for (var i = 0; i < label.LineCount; i++)
        {
            var line = label.GetLineText(i).ToString();
            var drawn = Raylib.MeasureTextEx(font.Font, line, 24f, 24f * FontTextMeasurer.SpacingRatio).X;
            Assert.True(drawn <= 260f + 0.01f, $"line {i} '{line}' is {drawn} wide");
            if (i + 1 < label.LineCount)
            {
                // The next word would not have fitted on this line.
                var next = label.GetLineText(i + 1).ToString().Split(' ')[0];
                var longer = Raylib.MeasureTextEx(font.Font, line + " " + next, 24f, 24f * FontTextMeasurer.SpacingRatio).X;
                Assert.True(longer > 260f, $"'{next}' would have fitted after line {i} '{line}'");
            }
        }
    }

    [Fact]
    public void Code_points_the_font_lacks_are_asked_for_and_estimated_by_width_class()
    {
        var table = new GlyphAdvances();
        table.Load(64, [('a', 30f), (' ', 16f)]);
        var asked = new List<int>();
        var measurer = new FontTextMeasurer(table, asked.Add);

        var width = measurer.MeasureWidth("a木😀x", 32f);

        Assert.Equal(new[] { '木', 0x1F600, 'x' }, asked);
        // a, then 木 and the emoji as full squares, x as half of one; three gaps of spacing.
        Assert.Equal((30f + 64f + 64f + 32f) / 2f + 3 * 32f * FontTextMeasurer.SpacingRatio, width, 0.001f);
    }

    /// <summary>The glyphs of a system font rasterised on the processor, as a Raylib font Raylib can measure.</summary>
    private sealed class HeadlessFont : IDisposable
    {
        private GlyphInfo* glyphs;
        private Rectangle* recs;
        private int count;

        public Font Font { get; private set; }

        public GlyphAdvances Advances { get; } = new();

        public static HeadlessFont Load(bool chinese, string text)
        {
            var (latin, cjk) = FontLocator.Find();
            var source = chinese ? cjk : latin;
            // A machine with only the SDK may have no such font; CI installs them, so these cases run there.
            Skip.If(source is null, "No system font was found through fontconfig; install fonts-droid-fallback and fonts-dejavu-core.");
            var data = File.ReadAllBytes(source!.Path);
            var codepoints = text.EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
            var font = new HeadlessFont();
            fixed (byte* d = data)
            fixed (int* cps = codepoints)
            {
                font.glyphs = Raylib.LoadFontData(d, data.Length, FontLibrary.BaseSize, cps, codepoints.Length, FontType.Default);
            }
            Assert.True(font.glyphs is not null, $"{source.Path} could not be read");
            font.count = codepoints.Length;
            Rectangle* r = null;
            var atlas = Raylib.GenImageFontAtlas(font.glyphs, &r, font.count, FontLibrary.BaseSize, 4, 0);
            Raylib.UnloadImage(atlas);
            font.recs = r;
            // Measuring reads glyphs only; the texture id just has to be set.
            font.Font = new Font
            {
                BaseSize = FontLibrary.BaseSize, GlyphCount = font.count, GlyphPadding = 4,
                Glyphs = font.glyphs, Recs = font.recs, Texture = new Texture2D { Id = 1 },
            };
            font.Advances.Load(font.Font);
            return font;
        }

        public void Dispose()
        {
            if (glyphs is not null) Raylib.UnloadFontData(glyphs, count);
            if (recs is not null) Raylib.MemFree(recs);
            glyphs = null;
            recs = null;
        }
    }
}
