namespace Skarnway.Engine.UI;

/// <summary>Where labels bound to a term ("CATEGORY/ID") get their text; the localization store answers it.</summary>
public interface ITextSource
{
    /// <summary>The text of a term in the current language.</summary>
    string Get(string term);

    /// <summary>Raised when the language (and so every text) changed.</summary>
    event Action? Changed;
}
