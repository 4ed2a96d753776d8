namespace Skarnway.Engine.Audio;

/// <summary>A clip recipe as read from JSON: a name, layered voices, an overall volume and an optional fixed length.</summary>
public sealed class ClipTemplate
{
    public ClipTemplate(string name, IReadOnlyList<VoiceTemplate> voices, string source)
    {
        Name = name;
        Voices = voices;
        Source = source;
    }

    public string Name { get; }

    public IReadOnlyList<VoiceTemplate> Voices { get; }

    /// <summary>Where the recipe was read ("sounds.json: $.clips[2]"), for messages.</summary>
    public string Source { get; }

    /// <summary>Scales the mixed voices, 0..1.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>
    /// The clip's length in seconds when given (a music loop cut to whole bars); otherwise it ends with its last voice.
    /// </summary>
    public float? FixedLength { get; init; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length
    {
        get
        {
            if (FixedLength.HasValue)
            {
                return FixedLength.Value;
            }
            float end = 0f;
            for (int i = 0; i < Voices.Count; i++)
            {
                end = Math.Max(end, Voices[i].End);
            }
            return end;
        }
    }
}
