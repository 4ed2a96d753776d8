/*
 * Forwards each term lookup to the localization store and, from construction until disposal,
 * relays the store's language change as a plain Changed event.
 */
using Skarnway.Engine.Data;

namespace Skarnway.Engine.UI;

/// <summary>Labels' texts from the localization store; a language change refreshes every bound label.</summary>
public sealed class LocalizationTextSource : ITextSource, IDisposable
{
    private readonly Localization _localization;

    public LocalizationTextSource(Localization localization)
    {
        _localization = localization;
        _localization.LanguageChanged += OnLanguageChanged;
    }

    public event Action? Changed;

    public string Get(string term) => _localization.Get(term);

    /// <summary>
    /// Without this, the store's event would keep this object referenced and still relaying.
    /// </summary>
    public void Dispose() => _localization.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(string language) => Changed?.Invoke();
}
