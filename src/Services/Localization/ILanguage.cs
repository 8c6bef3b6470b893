/*
 * Describes a language by its names, reading direction and culture.
 */
using System.Globalization;

namespace Tessaly.Localization;

public interface ILanguage
{
    string Name { get; }

    string TranslatedName { get; }

    bool RightToLeft { get; }

    CultureInfo CultureInfo { get; }
}
