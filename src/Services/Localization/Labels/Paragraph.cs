namespace Tessaly.Localization.Internal;

/// <summary>One word of a laid-out text, measured once when made.</summary>
public sealed class Word
{
    /// <summary>The marker that stands for a line break.</summary>
    public static readonly Word NewLine = new(string.Empty, false, 0, 0, false, isNewLine: true);

    public Word(string rawLogicalString, bool isNonWhitespace, int advance, int maxHeight, bool appendSpace, bool isNewLine = false)
    {
        this.rawLogicalString = rawLogicalString;
        this.isNonWhitespace = isNonWhitespace;
        this.advance = advance;
        this.maxHeight = maxHeight;
        this.appendSpace = appendSpace;
        this.isNewLine = isNewLine;
    }

    /// <summary>The word as written, in logical order, tags included.</summary>
    public readonly string rawLogicalString;
    public readonly bool isNonWhitespace;
    public readonly int advance;
    public readonly bool isNewLine;
    public readonly int maxHeight;
    /// <summary>Whether a space follows the word in the source.</summary>
    public readonly bool appendSpace;

    public override string ToString() => isNewLine ? "\\n" : rawLogicalString;
}

/// <summary>A text broken into words and lines; lengths are glyph advances at the label's font size.</summary>
public sealed class Paragraph
{
    public Paragraph(int capacity = 0) => words = new List<Word>(capacity);

    public readonly List<Word> words;
    public int lines;
    public int longestLineLength;
    public int longestWordLength;

    internal void Clear()
    {
        words.Clear();
        lines = 0;
        longestLineLength = 0;
        longestWordLength = 0;
    }

    internal void CopyFrom(Paragraph other)
    {
        words.Clear();
        words.AddRange(other.words);
        lines = other.lines;
        longestLineLength = other.longestLineLength;
        longestWordLength = other.longestWordLength;
    }
}
