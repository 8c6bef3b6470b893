namespace Tessaly.Localization.Internal;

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
