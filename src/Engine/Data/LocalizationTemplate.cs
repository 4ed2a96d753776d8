/*
 * Holds the deserialized languages and terms and checks them as a whole. Localization's
 * constructor calls Validate and throws if the context has errors, so its lookup tables are built
 * only from data that passed. Languages are checked first, because the set gathered there decides
 * which codes the terms' texts may use.
 */
namespace Skarnway.Engine.Data;

/// <summary>
/// The localization asset as read from JSON: the language codes (the first is the fallback) and every term with its
/// texts. <c>{"languages":["en","es"],"terms":[{"term":"TEXTOS/TEXTO_03","description":"…","texts":{"en":"…"}}]}</c>
/// </summary>
public sealed class LocalizationTemplate : IValidatable
{
    /// <summary>Language codes, e.g. "en", "es"; the first one is used where a text is missing.</summary>
    public required IReadOnlyList<string> Languages { get; init; }

    /// <summary>
    /// Names must differ, since Localization adds each one to a dictionary, where a repeated key
    /// throws.
    /// </summary>
    public required IReadOnlyList<LocalizationTermTemplate> Terms { get; init; }

    public void Validate(ValidationContext ctx)
    {
        ctx.Check(Languages.Count > 0, "$.languages", "lists no language");
        ctx.Check(Terms.Count > 0, "$.terms", "holds no term: every text of the game would be missing");
        var languages = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Languages.Count; i++)
        {
            string? code = Languages[i];
            if (string.IsNullOrWhiteSpace(code))
            {
                ctx.Error("$.languages[" + i + "]", "is empty");
            }
            else if (!languages.Add(code))
            {
                ctx.Error("$.languages[" + i + "]", "\"" + code + "\" is listed twice");
            }
        }

        // Keeps the index where each name first appears: if entries 2 and 5 share a name, entry 5
        // is reported as already $.terms[2].
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < Terms.Count; i++)
        {
            string at = "$.terms[" + i + "]";
            // A JSON null can still arrive here, as the serializer's nullable checks do not cover
            // list elements.
            LocalizationTermTemplate? term = Terms[i];
            if (term == null)
            {
                ctx.Error(at, "is null");
                continue;
            }
            if (string.IsNullOrWhiteSpace(term.Term))
            {
                ctx.Error(at + ".term", "is empty");
            }
            else if (seen.TryGetValue(term.Term, out int first))
            {
                ctx.Error(at + ".term", "\"" + term.Term + "\" is already $.terms[" + first + "]");
            }
            else
            {
                seen.Add(term.Term, i);
            }
            foreach (KeyValuePair<string, string> text in term.Texts)
            {
                // A language left out or an empty text passes, since Localization falls back to
                // the first language; an unlisted code or a null is an error.
                if (!languages.Contains(text.Key))
                {
                    ctx.Error(at + ".texts." + text.Key, "\"" + text.Key + "\" is not one of $.languages");
                }
                else if (text.Value == null)
                {
                    ctx.Error(at + ".texts." + text.Key, "is null");
                }
            }
        }
    }
}
