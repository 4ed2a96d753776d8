using Skarnway.Engine.Data;

/// <summary>Looks up localized texts by term name ("TEXTOS/TEXTO_52"); made on first use.</summary>
public sealed class TranslationsManager
{
    private static TranslationsManager? _instance;

    public static TranslationsManager Instance => _instance ??= new TranslationsManager();

    /// <summary>The text of the term in the current language; the term's own name when there is no text.</summary>
    public string GetTranslationWithFullId(string id) => Localization.HasCurrent ? Localization.Current.Get(id) : id;
}
