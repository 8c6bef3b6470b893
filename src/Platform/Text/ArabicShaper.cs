using System.Text;
using Icu;

namespace Stackfort.Platform.Text;

/// <summary>
/// Contextual shaping of Arabic script: each letter becomes its isolated, final, initial or medial presentation
/// form by how it joins its neighbours, and lam followed by alef becomes their ligature. ICU reads the joining
/// types, and the presentation forms are found through ICU's decomposition data (a form decomposes to its
/// letter with the tag of its position), so the tables follow the Unicode data of the system's ICU.
/// Runs on logical text, before reordering.
/// </summary>
public static class ArabicShaper
{
    private const char Lam = '\u0644';

    private static readonly object Gate = new();
    private static Dictionary<char, Forms>? forms;
    private static Dictionary<char, Forms>? lamAlef;

    /// <summary>The text with every Arabic letter that has presentation forms replaced by the form its position asks for.</summary>
    public static string Shape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!NeedsShaping(text)) return text;
        var (letters, ligatures) = Tables();
        var joining = new Joining[text.Length];
        for (var i = 0; i < text.Length; i++) joining[i] = JoiningOf(text[i]);

        var output = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var previous = Neighbour(joining, i, -1);
            var next = Neighbour(joining, i, +1);
            var joinsPrevious = joining[i] is Joining.Dual or Joining.Right && previous >= 0 && JoinsForward(joining[previous]);

            if (c == Lam && next >= 0 && ligatures.TryGetValue(text[next], out var ligature))
            {
                output.Append(Pick(ligature, joinsPrevious, false, c));
                // Marks between the two letters stay with the ligature.
                for (var k = i + 1; k < next; k++) output.Append(text[k]);
                i = next;
                continue;
            }
            if (!letters.TryGetValue(c, out var letter))
            {
                output.Append(c);
                continue;
            }
            var joinsNext = joining[i] is Joining.Dual or Joining.Left && next >= 0 && JoinsBackward(joining[next]);
            output.Append(Pick(letter, joinsPrevious, joinsNext, c));
        }
        return output.ToString();
    }

    /// <summary>Whether the text holds a letter of the Arabic blocks that shaping could change.</summary>
    public static bool NeedsShaping(string text)
    {
        foreach (var c in text)
        {
            if (c is >= '\u0600' and <= '\u06FF' or >= '\u0750' and <= '\u077F' or >= '\u08A0' and <= '\u08FF') return true;
        }
        return false;
    }

    private static char Pick(Forms forms, bool joinsPrevious, bool joinsNext, char fallback)
    {
        var chosen = (joinsPrevious, joinsNext) switch
        {
            (true, true) => forms.Medial,
            (true, false) => forms.Final,
            (false, true) => forms.Initial,
            _ => forms.Isolated,
        };
        if (chosen == '\0') chosen = forms.Isolated;
        return chosen == '\0' ? fallback : chosen;
    }

    private static int Neighbour(Joining[] joining, int from, int step)
    {
        for (var k = from + step; k >= 0 && k < joining.Length; k += step)
        {
            if (joining[k] != Joining.Transparent) return k;
        }
        return -1;
    }

    private static bool JoinsForward(Joining j) => j is Joining.Dual or Joining.Left or Joining.Causing;

    private static bool JoinsBackward(Joining j) => j is Joining.Dual or Joining.Right or Joining.Causing;

    private static Joining JoiningOf(char c)
    {
        if (char.IsSurrogate(c)) return Joining.None;
        return (Joining)Character.GetIntPropertyValue(c, Character.UProperty.JOINING_TYPE);
    }

    private static (Dictionary<char, Forms> Letters, Dictionary<char, Forms> LamAlef) Tables()
    {
        lock (Gate)
        {
            if (forms is not null && lamAlef is not null) return (forms, lamAlef);
            var letters = new Dictionary<char, Forms>();
            var ligatures = new Dictionary<char, Forms>();
            // Forms-B first: it holds the forms of the basic letters; Forms-A adds the extended ones.
            Collect(0xFE70, 0xFEFF, letters, ligatures);
            Collect(0xFB50, 0xFDFF, letters, ligatures);
            forms = letters;
            lamAlef = ligatures;
            return (forms, lamAlef);
        }
    }

    private static void Collect(int first, int last, Dictionary<char, Forms> letters, Dictionary<char, Forms> ligatures)
    {
        for (var cp = first; cp <= last; cp++)
        {
            var position = (Character.UDecompositionType)Character.GetIntPropertyValue(cp, Character.UProperty.DECOMPOSITION_TYPE);
            if (position is not (Character.UDecompositionType.ISOLATED or Character.UDecompositionType.FINAL
                or Character.UDecompositionType.INITIAL or Character.UDecompositionType.MEDIAL)) continue;
            var form = (char)cp;
            // Composed again, so that a form of alef with madda names that letter and not alef plus a mark.
            var written = Normalizer.Normalize(
                Normalizer.Normalize(form.ToString(), Normalizer.UNormalizationMode.UNORM_NFKD), Normalizer.UNormalizationMode.UNORM_NFC);
            if (written.Length == 1)
            {
                letters[written[0]] = With(letters.GetValueOrDefault(written[0]), position, form);
            }
            else if (written.Length == 2 && written[0] == Lam && JoiningOf(written[1]) == Joining.Right)
            {
                ligatures[written[1]] = With(ligatures.GetValueOrDefault(written[1]), position, form);
            }
        }
    }

    private static Forms With(Forms forms, Character.UDecompositionType position, char form) => position switch
    {
        Character.UDecompositionType.ISOLATED when forms.Isolated == '\0' => forms with { Isolated = form },
        Character.UDecompositionType.FINAL when forms.Final == '\0' => forms with { Final = form },
        Character.UDecompositionType.INITIAL when forms.Initial == '\0' => forms with { Initial = form },
        Character.UDecompositionType.MEDIAL when forms.Medial == '\0' => forms with { Medial = form },
        _ => forms,
    };

    private readonly record struct Forms(char Isolated, char Final, char Initial, char Medial);

    // ICU's joining types, in its order.
    private enum Joining
    {
        None = 0,
        Causing = 1,
        Dual = 2,
        Left = 3,
        Right = 4,
        Transparent = 5,
    }
}
