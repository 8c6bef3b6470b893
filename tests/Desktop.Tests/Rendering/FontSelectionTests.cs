/*
 * Checks how font files are chosen and measured. FontLocator picks a Latin and a Chinese file from
 * fontconfig's answers, CodepointRanges holds the characters each one covers,
 * FontLibrary.ChooseSource uses that coverage to pick a file per character, and FontMetrics reads
 * the baseline from the font's bytes. The choices are tested with made-up listings and a pretend
 * set of installed files, while the locale test asks the machine itself.
 */
using System.Buffers.Binary;
using Stackfort.Desktop.Rendering;

namespace Stackfort.Desktop.Tests.Rendering;

public class FontSelectionTests
{
    private const string Droid = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
    private const string NotoTtc = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
    private const string NotoOtf = "/usr/share/fonts/opentype/noto/NotoSansSC-Regular.otf";
    private const string Wqy = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttf";
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private const string UpperCase = "/fonts/CJK.OTF";

    /// <summary>
    /// Takes the place of the disk: its Contains is passed as the test for an existing file, so
    /// /gone/Font.ttf counts as missing.
    /// </summary>
    private static readonly HashSet<string> Installed = [Droid, NotoTtc, NotoOtf, Wqy, DejaVu, UpperCase];

    /// <summary>
    /// Each row holds a label, the fc-match path, the fc-list paths and the expected file. Without
    /// a usable match the order of the listing does not decide: Wqy listed before Droid still gives
    /// Droid. A .ttc collection is passed over even when it is the match.
    /// </summary>
    public static TheoryData<string, string?, string[], string?> Cases => new()
    {
        // fc-match answers with a Latin font when nothing better matches: only listed files count.
        { "match without Chinese glyphs", DejaVu, [Droid], Droid },
        { "listed match wins over path order", Wqy, [Droid, Wqy], Wqy },
        { "collection skipped for the next listed file", NotoTtc, [NotoTtc, NotoOtf], NotoOtf },
        { "path order without a match", null, [Wqy, Droid], Droid },
        { "only collections", NotoTtc, [NotoTtc], null },
        { "listed file missing on disk", null, ["/gone/Font.ttf", Wqy], Wqy },
        { "nothing listed", DejaVu, [], null },
        { "upper-case extension", null, [UpperCase], UpperCase },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Chinese_font_choice(string because, string? fcMatch, string[] fcList, string? expected)
    {
        // One line per file: the path, a tab, then its characters as hexadecimal ranges.
        var listing = string.Concat(fcList.Select(p => $"{p}\t20 3000-303f 4e00-9fa5\n"));
        var chosen = FontLocator.ChooseChinese(fcMatch, listing, Installed.Contains);
        Assert.True(expected == chosen?.Path, $"{because}: expected {expected ?? "none"}, got {chosen?.Path ?? "none"}");
        // This character is U+6536, inside 4e00-9fa5, so the coverage was read from the listing.
        if (chosen is not null) Assert.True(chosen.Coverage.Contains('收'));
    }

    [Fact]
    public void Latin_match_is_read_with_its_coverage()
    {
        var latin = FontLocator.ParseMatch($"{DejaVu}\t20-7e a0-2e9 2013-2014", Installed.Contains);
        Assert.NotNull(latin);
        Assert.Equal(DejaVu, latin.Path);
        Assert.True(latin.Coverage.Contains('A'));
        Assert.False(latin.Coverage.Contains('收'));
        // The collection is in the installed set, so it is refused for its kind and not for being
        // absent.
        Assert.Null(FontLocator.ParseMatch($"{NotoTtc}\t20-7e", Installed.Contains));
        Assert.Null(FontLocator.ParseMatch(null, Installed.Contains));
    }

    /// <summary>
    /// Ranges are hexadecimal and include both ends: 7e is in 20-7e and 7f is not. They need not be
    /// in ascending order. An unreadable part (zz) or a reversed one (7e-20) is dropped without
    /// losing what follows, so 0x35 is still found in 30-39 while 0x50 is not.
    /// </summary>
    [Theory]
    [InlineData("20-7e a0 4e00-9fa5", 0x41, true)]
    [InlineData("20-7e a0 4e00-9fa5", 0x7e, true)]
    [InlineData("20-7e a0 4e00-9fa5", 0x7f, false)]
    [InlineData("20-7e a0 4e00-9fa5", 0xa0, true)]
    [InlineData("20-7e a0 4e00-9fa5", 0xa1, false)]
    [InlineData("20-7e a0 4e00-9fa5", 0x6536, true)]
    [InlineData("20-7e a0 4e00-9fa5", 0x9fa6, false)]
    [InlineData("4e00-9fa5 20", 0x20, true)]
    [InlineData("20 zz 7e-20 30-39", 0x35, true)]
    [InlineData("20 zz 7e-20 30-39", 0x50, false)]
    [InlineData("", 0x41, false)]
    public void Charset_ranges(string charset, int codepoint, bool contained) =>
        Assert.Equal(contained, CodepointRanges.Parse(charset).Contains(codepoint));

    /// <summary>
    /// 0 means the Latin file and 1 the Chinese one. With one file present it is used even for a
    /// character it lacks, and a character in neither, such as the snowman, goes to the Latin file.
    /// </summary>
    [Theory]
    [InlineData('A', true, true, 0)]
    [InlineData('收', true, true, 1)]
    [InlineData('A', false, true, 1)]
    [InlineData('收', true, false, 0)]
    [InlineData('☃', true, true, 0)]
    public void Each_code_point_comes_from_the_file_that_has_it(char c, bool haveLatin, bool haveChinese, int expected)
    {
        var latin = haveLatin ? CodepointRanges.Parse("20-7e a0-2e9") : null;
        var chinese = haveChinese ? CodepointRanges.Parse("20 3000-303f 4e00-9fa5") : null;
        Assert.Equal(expected, FontLibrary.ChooseSource(c, latin, chinese));
    }

    [Theory]
    [InlineData("zh_CN.UTF-8")]
    [InlineData("ar_SA.UTF-8")]
    [InlineData("en_US.UTF-8")]
    public void The_Latin_font_has_Latin_letters_whatever_the_locale(string locale)
    {
        // The locale can sway which font fontconfig prefers, so the test checks the letters
        // covered and not a font name.
        var (latin, chinese) = FontLocator.Find(new Dictionary<string, string> { ["LANG"] = locale, ["LC_ALL"] = locale });
        if (latin is null && chinese is null) return; // no fontconfig on this machine

        Assert.NotNull(latin);
        Assert.True(latin.Coverage.Contains('A') && latin.Coverage.Contains('z'), latin.Path);
    }

    [Fact]
    public void Baseline_comes_from_the_horizontal_header()
    {
        var font = FakeFont(ascent: 1900, descent: -500);
        Assert.True(FontMetrics.TryReadVerticalMetrics(font, out var ascent, out var descent));
        Assert.Equal((1900, -500), (ascent, descent));
        // Ascent over the full height, scaled to the size: 64 * 1900 / 2400 is about 50.67.
        Assert.Equal(64f * 1900f / 2400f, FontMetrics.Baseline(font, 64), 3);

        // A file without the table (or cut short) gets the stand-in baseline instead of a crash.
        Assert.False(FontMetrics.TryReadVerticalMetrics(font.AsSpan(0, 20), out _, out _));
        Assert.Equal(64f * 0.8f, FontMetrics.Baseline(new byte[40], 64), 3);
    }

    /// <summary>An sfnt file holding a 'head' record and an 'hhea' table, as much as the reader looks at.</summary>
    private static byte[] FakeFont(short ascent, short descent)
    {
        // A 12-byte header, two 16-byte table records and a 36-byte hhea table, 80 bytes in all.
        var bytes = new byte[12 + 2 * 16 + 36];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, 0x00010000);
        // Two tables are announced. The head record comes first, so the reader has to step past a
        // record it does not want.
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), 2);
        "head"u8.CopyTo(bytes.AsSpan(12));
        "hhea"u8.CopyTo(bytes.AsSpan(28));
        var offset = 12 + 32;
        // A record holds tag, checksum, offset and length, four bytes each, which puts the offset
        // at 8 and the length at 12. The hhea table starts at byte 44, right after the records.
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(28 + 8), (uint)offset);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(28 + 12), 36);
        // In hhea the ascent follows a 4-byte version and the descent comes next, both signed and
        // big-endian.
        BinaryPrimitives.WriteInt16BigEndian(bytes.AsSpan(offset + 4), ascent);
        BinaryPrimitives.WriteInt16BigEndian(bytes.AsSpan(offset + 6), descent);
        return bytes;
    }
}
