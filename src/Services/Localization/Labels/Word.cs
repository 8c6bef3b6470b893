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
