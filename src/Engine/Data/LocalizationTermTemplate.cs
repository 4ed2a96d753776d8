namespace Skarnway.Engine.Data;

/// <summary>One localized term as read from JSON: its "CATEGORY/ID" name, a note for translators and a text per language.</summary>
public sealed class LocalizationTermTemplate
{
    /// <summary>The term's name, "CATEGORY/ID" (e.g. "TEXTOS/TEXTO_03").</summary>
    public required string Term { get; init; }

    /// <summary>What the text is for, for translators; may be empty.</summary>
    public string Description { get; init; } = string.Empty;

    /// <summary>The text per language code. A language left out falls back to the first language.</summary>
    public required IReadOnlyDictionary<string, string> Texts { get; init; }
}
