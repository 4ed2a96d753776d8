using Skarnway.Engine.Data;

/// <summary>
/// Looks up localized texts by term name ("CATEGORY/ID", as "TEXTOS/ITEMS_OWNED") in the current language, over the
/// runtime's localization store; made on first use. A term the texts lack reads as its own name (logged once).
/// </summary>
public sealed class TranslationsManager
{
    private static TranslationsManager? _instance;
    private readonly List<string> _removed = new();

    public static TranslationsManager Instance
    {
        get
        {
            // A new runtime (a new launch, a new test) has its own texts: the manager follows the current one.
            if (_instance == null || (Localization.HasCurrent && !ReferenceEquals(_instance.localizationSource, Localization.Current)))
            {
                _instance = new TranslationsManager();
            }
            return _instance;
        }
    }

    /// <summary>The language source the texts come from; null while the runtime has no texts.</summary>
    public Localization? localizationSource { get; }

    private TranslationsManager()
    {
        localizationSource = Localization.HasCurrent ? Localization.Current : null;
    }

    /// <summary>The text of the term in the current language; the term's own name when there is no text.</summary>
    public string GetTranslationWithFullId(string id) => localizationSource?.Get(id) ?? id;

    /// <summary>The text of the term <paramref name="category"/> + "/" + <paramref name="id"/>.</summary>
    public string GetTranslationWithCategoryAndId(string category, string id) => GetTranslationWithFullId(category + "/" + id);

    /// <summary>The source's languages, less the removed ones.</summary>
    public List<string> Languages
    {
        get
        {
            var languages = new List<string>();
            if (localizationSource != null)
            {
                foreach (string language in localizationSource.Languages)
                {
                    if (!_removed.Contains(language))
                    {
                        languages.Add(language);
                    }
                }
            }
            return languages;
        }
    }

    /// <summary>
    /// Takes a language out of the list offered. The source keeps its texts (the first language stays the fallback);
    /// when the removed language is the current one, the first language left becomes current.
    /// </summary>
    public void RemoveLanguage(string languageName)
    {
        if (localizationSource == null || !localizationSource.HasLanguage(languageName) || _removed.Contains(languageName))
        {
            return;
        }
        _removed.Add(languageName);
        if (localizationSource.CurrentLanguage == languageName)
        {
            List<string> left = Languages;
            if (left.Count > 0)
            {
                localizationSource.CurrentLanguage = left[0];
            }
        }
    }
}
