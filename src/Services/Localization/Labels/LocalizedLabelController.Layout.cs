/*
 * Runs the layout pass of a label, from source text to the scaled result. LayOut fetches and cases
 * the text, chooses a font, splits the text into measured words and, if it is too large, searches
 * for line breaks that allow a larger scale. Words stay in logical order through splitting and
 * wrapping; only the finished lines are turned into drawing order, since breaking reordered text
 * would put words on the wrong lines. Widths are measured at the label's unscaled font size, so
 * the scales of different wraps can be compared.
 */
using System.Globalization;
using System.Text;
using Stackfort.Engine;
using Stackfort.Platform.Text;

namespace Tessaly.Localization.Internal;

public partial class LocalizedLabelController
{
    /// <summary>The layout pass; nothing happens unless the label is dirty, and a pass that cannot run leaves it dirty.</summary>
    public void LayOut()
    {
        if (!dirty) return;
        // The label stays dirty here, so a later call, such as the one on enabling, can still run
        // the pass.
        if (label is null || !label.IsActive || initialFont is null) return;
        // Tried in each pass, because the localization service may not have existed when the
        // controller was initialized.
        TryRegister();
        if (!Core.IsInitialized)
        {
            // Nothing else marks the label dirty again once the core is up.
            if (!waitingForCore)
            {
                // The flag keeps repeated calls from subscribing more than once.
                waitingForCore = true;
                Core.InitializationSucceeded += OnCoreInitialized;
            }
            return;
        }

        var service = LocalizationServices.Current;
        // Letter case depends on the culture, so the active language's culture comes before the
        // current one.
        var culture = service?.ActiveLanguage?.CultureInfo ?? CultureInfo.CurrentCulture;
        var cased = TextUtility.ToCase(SourceText(service), caseFormat, culture) ?? string.Empty;

        var rightToLeft = TextUtility.IsAnyCharacterRightToLeft(cased);
        var visual = rightToLeft ? ToVisual(cased) : cased;

        if (visual.Length > 0)
        {
            // Raw text, unless it is set to use the language's font, is checked character by
            // character, and so is text without an active language. Otherwise the service decides
            // by language. Both start from the initial font, so it returns once it is suitable
            // again.
            var font = (useNonLocalizedTextInput && !useLanguageFontForNonLocalized) || service?.ActiveLanguage is null
                // The marks steer the reordering and are never drawn, so no font needs them.
                ? FontUtility.ValidateText(initialFont, WithoutDirectionalMarks(visual))
                : service.FontSupportsLanguage(initialFont, service.ActiveLanguage) ? initialFont : FontUtility.DefaultFont;
            if (!ReferenceEquals(font, label.Font))
            {
                UsingReplacementFont = !ReferenceEquals(font, initialFont);
                // Assigned before any size is computed, because the line height and bounds below
                // come from the label's font.
                label.Font = font;
            }
        }

        var measurer = UiSystem.Current.TextMeasurer;
        var spaceWidth = Advance(measurer, " ");
        // Splits the logical text, not the reordered one, so that line breaks follow reading
        // order.
        var paragraph = Split(cased, spaceWidth, measurer);
        var lineHeight = RealLineHeight(label.Font);

        var scale = 1f;
        var shown = paragraph;
        // Empty text has no width to divide by, so it keeps scale 1.
        if (label.Resize && cased.Length > 0)
        {
            var s = ResizeScale(paragraph, spaceWidth, lineHeight);
            if (s < 1f) (shown, scale) = WrapSearch(paragraph, s, spaceWidth, lineHeight);
        }

        // The preferred size is that of the chosen wrap at the unscaled font size.
        var (width, height) = Bounds(label.Font, shown, label.LineSpacing, label.FontSize, 1f, spaceWidth, lineHeight);
        PreferredWidth = width;
        PreferredHeight = height;

        var final = Build(shown);
        if (rightToLeft)
        {
            // The mark gives the first line a right-to-left base direction; Build adds the same
            // mark to the later lines. Text that opens with a left-to-right letter gets none.
            if (TextUtility.IsCharacterRAndAlCat(final, 0)) final = RightToLeftMark + final;
            final = ToVisual(final);
        }

        label.ApplyScale(scale);
        label.SetText(final);
        label.Updated();
        // Cleared last, so a pass that throws leaves the label dirty and can be run again.
        dirty = false;
    }

    private void OnCoreInitialized()
    {
        // Unsubscribes first, so the pass that follows can subscribe again if it needs to.
        StopWaitingForCore();
        MarkDirty();
    }

    /// <summary>
    /// Can be called at any time, as it does nothing without a subscription. Deinitialize needs it
    /// because the core's event would otherwise still call this controller.
    /// </summary>
    private void StopWaitingForCore()
    {
        if (!waitingForCore) return;
        waitingForCore = false;
        Core.InitializationSucceeded -= OnCoreInitialized;
    }

    private string SourceText(ILocalizationService? service)
    {
        var values = parameters.ToArray();
        if (useNonLocalizedTextInput)
        {
            // Without parameters the text is not formatted, so braces in it are shown as they are.
            if (values.Length == 0) return nonLocalizedText;
            try
            {
                // "Score {0}" with "7" gives "Score 7". A placeholder without a parameter throws,
                // and the text is then shown unformatted.
                return string.Format(CultureInfo.CurrentCulture, nonLocalizedText, values);
            }
            catch (FormatException e)
            {
                ReportFormat(values.Length, e);
                return nonLocalizedText;
            }
        }
        // Without a service the key itself is shown.
        if (service is null) return localizedStringKey;
        if (values.Length == 0) return service.GetString(localizedStringKey);
        try
        {
            return service.GetStringFormat(localizedStringKey, values);
        }
        catch (FormatException e)
        {
            ReportFormat(values.Length, e);
            return service.GetString(localizedStringKey);
        }
    }

    private void ReportFormat(int count, FormatException e) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture,
            "Incorrect parameters count ({0}) in label using translated string key \"{1}\". FormatException message: {2}",
            count, localizedStringKey, e.Message), label?.Context);

    // ---------------------------------------------------------------- words

    /// <summary>Breaks a text into words and measures them.</summary>
    internal Paragraph Split(string text, int spaceWidth, ITextMeasurer measurer)
    {
        // Example: "Hello big world" gives three words. Runs of spaces produce no empty words, so
        // they collapse to one space when the text is built again.
        var paragraph = new Paragraph();
        var lines = text.Split(LineSeparators, StringSplitOptions.None);
        paragraph.lines = lines.Length;
        var wordsBefore = 0;
        for (var li = 0; li < lines.Length; li++)
        {
            if (li > 0) paragraph.words.Add(Word.NewLine);
            var line = lines[li];
            var start = 0;
            for (var i = 0; i < line.Length; i++)
            {
                var c = line[i];
                if (Array.IndexOf(KeepWithWord, c) >= 0)
                {
                    // The punctuation stays on the word, and no space follows it, but a line may
                    // break after it.
                    paragraph.words.Add(MakeWord(line[start..(i + 1)], false, measurer));
                    start = i + 1;
                }
                else if (Array.IndexOf(Dropped, c) >= 0)
                {
                    if (i > start) paragraph.words.Add(MakeWord(line[start..i], true, measurer));
                    start = i + 1;
                }
                else if (i == line.Length - 1)
                {
                    // The last character of a line ends its word, since no separator follows.
                    paragraph.words.Add(MakeWord(line[start..(i + 1)], true, measurer));
                    start = i + 1;
                }
            }
            var length = 0;
            var count = 0;
            // Starts at this line's first entry and skips the line-break marker added before it.
            for (var w = wordsBefore; w < paragraph.words.Count; w++)
            {
                if (paragraph.words[w].isNewLine) continue;
                length += paragraph.words[w].advance;
                count++;
                paragraph.longestWordLength = Math.Max(paragraph.longestWordLength, paragraph.words[w].advance);
            }
            // Adds one space between neighbours: words of 30, 20 and 50 with a space of 8 make 100
            // + 16 = 116.
            if (count > 1) length += spaceWidth * (count - 1);
            paragraph.longestLineLength = Math.Max(paragraph.longestLineLength, length);
            wordsBefore = paragraph.words.Count;
        }
        return paragraph;
    }

    private Word MakeWord(string raw, bool appendSpace, ITextMeasurer measurer)
    {
        var nonWhitespace = false;
        foreach (var c in raw)
        {
            if (!char.IsWhiteSpace(c)) { nonWhitespace = true; break; }
        }
        // Whitespace that does not split words, such as a tab, becomes a word of zero width.
        // Wrapping drops it, but an unwrapped text keeps it.
        if (!nonWhitespace) return new Word(raw, false, 0, 0, appendSpace);
        // Tags are not drawn, so they are left out of the width, while the word keeps its raw text
        // with them.
        var measured = label!.SupportRichText ? RichTextTag().Replace(raw, string.Empty) : raw;
        if (TextUtility.IsAnyCharacterRightToLeft(measured)) measured = ToVisual(measured);
        return new Word(raw, true, Advance(measurer, measured), (int)MathF.Ceiling(measurer.LineHeight(label.FontSize)), appendSpace);
    }

    /// <summary>
    /// Rounds to whole units, so the sums and comparisons in wrapping are done in integers.
    /// </summary>
    private int Advance(ITextMeasurer measurer, string text) => (int)MathF.Round(measurer.MeasureWidth(text, label!.FontSize));

    // ---------------------------------------------------------------- sizes

    /// <summary>The font's line height plus the offset the "localization" node gives that font (1 when none).</summary>
    internal static float RealLineHeight(UiFont? font)
    {
        if (font is null) return 0f;
        var node = Core.Config?.GetDeserializedPropertyTree<LocalizationConfigNode>(LocalizationConfigNode.NodeKey);
        // The first entry with the font's name counts.
        var offset = node?.fontsConfiguration?.FirstOrDefault(f => f is not null && f.fontName == font.Name)?.lineHeightOffset ?? 1f;
        return font.LineHeight + offset;
    }

    private (float Width, float Height) Bounds(UiFont? font, Paragraph paragraph, float lineSpacing, int fontSize, float characterSize, int spaceWidth, float realLineHeight)
    {
        if (label is null || font is null) return (0f, 0f);
        // Recomputed from the words, so one method serves both the split text and its wrapped
        // versions.
        var longest = 0;
        var line = 0;
        foreach (var word in paragraph.words)
        {
            if (word.isNewLine)
            {
                longest = Math.Max(longest, line);
                line = 0;
                continue;
            }
            if (!word.isNonWhitespace) continue;
            line += line > 0 ? spaceWidth + word.advance : word.advance;
        }
        longest = Math.Max(longest, line);
        var factor = label.FontPixelScale * characterSize;
        // Advances of a dynamic font already match the font size, so only the height is converted.
        // With a real line height of 40, font.Size 32, fontSize 32, two lines and spacing 1, the
        // height is 80.
        if (font.IsDynamic)
            return (factor * longest, factor * (realLineHeight / font.Size) * fontSize * paragraph.lines * lineSpacing);
        // Other fonts scale in both directions from their own size and use their own line height,
        // without the configured offset.
        var r = (float)fontSize / font.Size;
        return (factor * r * longest, factor * r * font.LineHeight * paragraph.lines * lineSpacing);
    }

    private float ResizeScale(Paragraph paragraph, int spaceWidth, float realLineHeight)
    {
        // No lines gives the lowest scale, so such a wrap cannot replace a better one.
        if (paragraph.lines == 0) return 0f;
        var (width, height) = Bounds(label!.Font, paragraph, label.LineSpacing, label.FontSize, 1f, spaceWidth, realLineHeight);
        // The tighter side decides, and text is never enlarged: 400 by 40 in a box of 200 by 50
        // gives the smallest of 1.25, 0.5 and 1, which is 0.5.
        return MathF.Min(MathF.Min(label.MaximumHeight / height, label.MaximumWidth / width), 1f);
    }

    /// <summary>Tries narrower and narrower wraps and keeps the one that lets the text be shown largest.</summary>
    private (Paragraph Paragraph, float Scale) WrapSearch(Paragraph input, float startScale, int spaceWidth, float realLineHeight)
    {
        if (wrapMode == WrapMode.NotAllowed) return (input, startScale);
        var s = ResizeScale(input, spaceWidth, realLineHeight);
        if (s >= 1f) return (input, s);

        var capacity = input.words.Count + 10;
        // Two buffers are reused between passes: one can hold the best wrap while the other takes
        // the next attempt.
        if (wrapA is null || wrapA.words.Capacity < capacity) wrapA = new Paragraph(capacity);
        if (wrapB is null || wrapB.words.Capacity < capacity) wrapB = new Paragraph(capacity);
        var best = input;
        var bestScale = s;
        var current = wrapA;
        var failures = 0;
        // Starting below the longest line forces at least one new break.
        var target = input.longestLineLength - 6;
        // Stops before a target could become narrower than the longest word, which GreedyWrap
        // relies on.
        while (target > input.longestWordLength + 6)
        {
            GreedyWrap(input, target, spaceWidth, current);
            // A narrower target cannot need fewer lines, so the search ends here. A limit of 0
            // means none.
            if (maxWrapLines > 0 && current.lines > maxWrapLines) break;
            var t = ResizeScale(current, spaceWidth, realLineHeight);
            // Jumps below the width actually used, since targets in between give the same breaks.
            // If target 294 produced a longest line of 250, the next target is 244.
            target = Math.Min(current.longestLineLength, target) - 6;
            if (t < bestScale)
            {
                failures++;
                // With a longest word of 90 the limit is 90 / 6 + 1 = 16, so the seventeenth worse
                // result ends the search.
                if (failures > input.longestWordLength / 6 + 1) break;
                continue;
            }
            // An equal scale keeps the earlier, wider wrap, and this buffer is overwritten next.
            if (MathF.Abs(t - bestScale) <= float.Epsilon) continue;
            best = current;
            failures = 0;
            // Switches buffers so that the next attempt does not overwrite the best wrap.
            current = ReferenceEquals(current, wrapA) ? wrapB : wrapA;
            if (t >= 1f) return (best, 1f);
            bestScale = t;
        }
        return (best, bestScale);
    }

    /// <summary>
    /// Fills each line as far as the target allows. Words of 50, 40 and 60 with a space of 8 and a
    /// target of 100 give a line of 98 and a line of 60. The target must be at least the longest
    /// word, or a break could come before a line's first word.
    /// </summary>
    private static void GreedyWrap(Paragraph source, int target, int spaceWidth, Paragraph output)
    {
        output.Clear();
        output.longestWordLength = source.longestWordLength;
        output.lines = source.words.Count == 0 ? 0 : 1;
        var length = 0;
        var gap = 0;
        foreach (var word in source.words)
        {
            // Breaks of the source text are kept, and new ones are only added between them.
            if (word.isNewLine)
            {
                output.words.Add(Word.NewLine);
                output.longestLineLength = Math.Max(output.longestLineLength, length);
                output.lines++;
                length = 0;
                gap = 0;
                continue;
            }
            if (!word.isNonWhitespace) continue;
            var start = length + gap;
            if (start + word.advance > target)
            {
                output.words.Add(Word.NewLine);
                output.longestLineLength = Math.Max(output.longestLineLength, length);
                output.lines++;
                start = 0;
            }
            output.words.Add(word);
            length = start + word.advance;
            // The gap is counted only when another word follows on the line.
            gap = word.appendSpace ? spaceWidth : 0;
        }
        output.longestLineLength = Math.Max(output.longestLineLength, length);
    }

    // ---------------------------------------------------------------- text

    private static string Build(Paragraph paragraph)
    {
        var rightToLeft = paragraph.words.Count > 0 && TextUtility.IsCharacterRAndAlCat(paragraph.words[0].rawLogicalString, 0);
        var text = new StringBuilder();
        Word? previous = null;
        foreach (var word in paragraph.words)
        {
            if (word.isNewLine)
            {
                text.Append('\n');
                // Lines are reordered separately, so each needs its own mark to keep the base
                // direction.
                if (rightToLeft) text.Append(RightToLeftMark);
                // Keeps a space from opening the new line.
                previous = null;
                continue;
            }
            if (previous is { appendSpace: true }) text.Append(' ');
            text.Append(word.rawLogicalString);
            previous = word;
        }
        return text.ToString();
    }

    /// <summary>Drawing order; with rich text each tag stays whole, at its place counted from the start of its line.</summary>
    private string ToVisual(string text)
    {
        // Without tags the whole text can be reordered in one call.
        if (label?.SupportRichText != true || !RichTextTag().IsMatch(text)) return BidiText.ToVisual(text);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var tags = RichTextTag().Matches(lines[i]);
            if (tags.Count == 0)
            {
                lines[i] = BidiText.ToVisual(lines[i]);
                continue;
            }
            var plain = new StringBuilder(lines[i].Length);
            var places = new List<(int At, string Tag)>(tags.Count);
            var from = 0;
            foreach (System.Text.RegularExpressions.Match tag in tags)
            {
                // Collects the text between tags, so the reordering never sees a tag's characters.
                plain.Append(lines[i], from, tag.Index - from);
                // The marks are gone from the drawn text, so places are counted without them.
                places.Add((plain.Length - Marks(plain), tag.Value));
                from = tag.Index + tag.Length;
            }
            plain.Append(lines[i], from, lines[i].Length - from);
            var visual = new StringBuilder(BidiText.ToVisual(plain.ToString()));
            // Inserts from last to first, so earlier places stay valid and tags at the same place
            // keep their order. The minimum keeps a place within the reordered text.
            for (var k = places.Count - 1; k >= 0; k--) visual.Insert(Math.Min(places[k].At, visual.Length), places[k].Tag);
            lines[i] = visual.ToString();
        }
        return string.Join('\n', lines);
    }

    private static int Marks(StringBuilder text)
    {
        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (BidiText.IsDirectionalControl(text[i])) n++;
        }
        return n;
    }

    private static string WithoutDirectionalMarks(string text)
    {
        // Text without marks, the common case, is returned as it is, with no new string.
        foreach (var c in text)
        {
            if (BidiText.IsDirectionalControl(c)) return string.Concat(text.Where(ch => !BidiText.IsDirectionalControl(ch)));
        }
        return text;
    }
}
