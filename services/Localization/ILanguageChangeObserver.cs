/*
 * Receives the localization service's callbacks, which it makes outside its observer lock.
 */
namespace Veltrane.Localization;

public interface ILanguageChangeObserver
{
    void OnRegisteredToLanguageChanges();
    void OnUnregisteredFromLanguageChanges();
    void OnLanguageChanged(ILanguage language);
    void OnLanguageChanged(string languageName);
}
