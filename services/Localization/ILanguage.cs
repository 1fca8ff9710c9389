/*
 * Read-only view of a language, which the service finds by Name, ignoring case.
 */
using System.Globalization;

namespace Veltrane.Localization;

public interface ILanguage
{
    string Name { get; }
    bool IsSupported { get; }
    string TranslatedName { get; }
    bool RightToLeft { get; }
    CultureInfo CultureInfo { get; }
}
