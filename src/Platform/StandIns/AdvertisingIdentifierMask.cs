namespace Stackfort.Platform.StandIns;

/// <summary>An advertising identifier as it may appear in a log: every letter and digit but the last four hidden.</summary>
public static class AdvertisingIdentifierMask
{
    public const int VisibleCharacters = 4;

    public static string Mask(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier)) return string.Empty;
        var chars = identifier.ToCharArray();
        var hiddenUntil = chars.Length - VisibleCharacters;
        for (var i = 0; i < chars.Length; i++)
        {
            // Short identifiers are hidden whole: four of five characters would give too much away.
            if ((i < hiddenUntil || chars.Length <= VisibleCharacters * 2) && char.IsAsciiLetterOrDigit(chars[i])) chars[i] = '*';
        }
        return new string(chars);
    }
}
