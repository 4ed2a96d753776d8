using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Skarnway.Engine.Services;

namespace Skarnway.Engine.Data;

/// <summary>
/// The game's texts by term ("CATEGORY/ID") in the <see cref="CurrentLanguage"/>. A text missing in the current
/// language falls back to the first language; a term missing altogether reads as its own name (logged once). Lookups
/// allocate nothing, so labels may read them every frame.
/// </summary>
public sealed class Localization
{
    private readonly string[] _languages;
    private readonly Dictionary<string, TermEntry> _terms;
    private readonly List<string> _termNames;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private int _languageIndex;

    /// <summary>Builds the store from a loaded template; the current language starts as the first one.</summary>
    /// <exception cref="AssetException">The template does not pass its validation.</exception>
    public Localization(LocalizationTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var ctx = new ValidationContext("localization");
        template.Validate(ctx);
        if (ctx.HasErrors)
        {
            throw new AssetException(ctx.Errors);
        }
        _languages = new string[template.Languages.Count];
        for (int i = 0; i < _languages.Length; i++)
        {
            _languages[i] = template.Languages[i];
        }
        _terms = new Dictionary<string, TermEntry>(template.Terms.Count, StringComparer.Ordinal);
        _termNames = new List<string>(template.Terms.Count);
        foreach (LocalizationTermTemplate term in template.Terms)
        {
            var texts = new string?[_languages.Length];
            for (int i = 0; i < _languages.Length; i++)
            {
                // An empty text is an untranslated one: fall back rather than show a blank label.
                if (term.Texts.TryGetValue(_languages[i], out string? text) && !string.IsNullOrEmpty(text))
                {
                    texts[i] = text;
                }
            }
            _terms.Add(term.Term, new TermEntry(texts, term.Description ?? string.Empty));
            _termNames.Add(term.Term);
        }
    }

    /// <summary>The store of the current runtime, which game code reads through; set at start-up.</summary>
    public static Localization Current
    {
        get => (Runtime.HasCurrent ? Runtime.Current.Localization : null)
            ?? throw new InvalidOperationException("No localization is current: set Localization.Current at start-up.");
        set => Runtime.Current.Localization = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasCurrent => Runtime.HasCurrent && Runtime.Current.Localization != null;

    /// <summary>Raised with the new language code when <see cref="CurrentLanguage"/> changes.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>The language codes, in the asset's order; the first is the fallback.</summary>
    public IReadOnlyList<string> Languages => _languages;

    /// <summary>Every term name, in the asset's order.</summary>
    public IReadOnlyList<string> Terms => _termNames;

    /// <summary>The language texts are read in. Setting a code that is not in <see cref="Languages"/> throws.</summary>
    public string CurrentLanguage
    {
        get => _languages[_languageIndex];
        set
        {
            int index = Array.IndexOf(_languages, value);
            if (index < 0)
            {
                throw new ArgumentException("\"" + value + "\" is not one of the languages: " + string.Join(", ", _languages), nameof(value));
            }
            if (index == _languageIndex)
            {
                return;
            }
            _languageIndex = index;
            LanguageChanged?.Invoke(value);
        }
    }

    /// <summary>Loads the store from a JSON data asset through <see cref="Assets"/>.</summary>
    public static Localization FromAsset(string assetName) =>
        new(Assets.Load(assetName, LocalizationJsonContext.Default.LocalizationTemplate));

    /// <summary>Starts reading the texts of <see cref="FromAsset"/> on a worker (see <see cref="Assets.ReadAhead{T}(string, Func{System.Text.Json.Serialization.Metadata.JsonTypeInfo{T}})"/>).</summary>
    public static Task ReadAhead(string assetName) => Assets.ReadAhead(assetName, static () => LocalizationJsonContext.Default.LocalizationTemplate);

    public bool HasLanguage(string code) => Array.IndexOf(_languages, code) >= 0;

    public bool HasTerm(string term) => _terms.ContainsKey(term);

    /// <summary>The term's text in the current language, else in the first language, else the term's own name.</summary>
    public string Get(string term)
    {
        if (TryGet(term, out string? text))
        {
            return text;
        }
        if (_warned.Add(term))
        {
            Log.Warning("Localization: no text for \"" + term + "\" in " + CurrentLanguage + " or " + _languages[0] + "; showing the term's name.");
        }
        return term;
    }

    /// <summary>The term's text with <c>{0}</c> filled from <paramref name="arg"/> in the invariant culture ("1.5", not "1,5").</summary>
    public string Get(string term, object arg)
    {
        string text = Get(term);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, arg);
        }
        catch (FormatException)
        {
            if (_warned.Add(term + "\n{format}"))
            {
                Log.Warning("Localization: the " + CurrentLanguage + " text of \"" + term + "\" is not a valid format: \"" + text + "\"; showing it unformatted.");
            }
            return text;
        }
    }

    /// <summary>The term's text in the current language, else in the first language; false when there is neither.</summary>
    public bool TryGet(string term, [MaybeNullWhen(false)] out string text)
    {
        ArgumentNullException.ThrowIfNull(term);
        if (_terms.TryGetValue(term, out TermEntry? entry))
        {
            text = entry.Texts[_languageIndex] ?? entry.Texts[0];
            if (text != null)
            {
                return true;
            }
        }
        text = null;
        return false;
    }

    /// <summary>The translators' note of a term; empty when it has none or the term is unknown.</summary>
    public string GetDescription(string term) =>
        _terms.TryGetValue(term, out TermEntry? entry) ? entry.Description : string.Empty;

    /// <summary>The terms under a category ("MISSIONS" gives "MISSIONS/…", nested ones included), in the asset's order.</summary>
    public List<string> GetTermsInCategory(string category)
    {
        ArgumentNullException.ThrowIfNull(category);
        string prefix = category.EndsWith('/') ? category : category + "/";
        var result = new List<string>();
        foreach (string name in _termNames)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                result.Add(name);
            }
        }
        return result;
    }

    private sealed record TermEntry(string?[] Texts, string Description);
}
