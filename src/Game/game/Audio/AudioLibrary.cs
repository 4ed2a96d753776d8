using System.Text.Json;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Templates;

namespace Audio;

/// <summary>The sound library: every named clip the game plays, in scene order.</summary>
public sealed class AudioLibrary
{
    public Audio[] audioLibrary = Array.Empty<Audio>();

    private Dictionary<string, Audio>? _byName;
    private Audio[]? _indexed;

    /// <summary>The first entry of that exact (case-sensitive) name, or null.</summary>
    public Audio? this[string audioName] => GetAudioWithName(audioName);

    public void Init()
    {
        for (int i = 0; i < audioLibrary.Length; i++)
        {
            audioLibrary[i].Init();
        }
    }

    /// <summary>The first entry of that exact (case-sensitive) name, or null.</summary>
    public Audio? GetAudioWithName(string audioName)
    {
        if (audioName == null)
        {
            return null;
        }
        if (_byName == null || !ReferenceEquals(_indexed, audioLibrary))
        {
            _indexed = audioLibrary;
            _byName = new Dictionary<string, Audio>(audioLibrary.Length, StringComparer.Ordinal);
            for (int i = 0; i < audioLibrary.Length; i++)
            {
                _byName.TryAdd(audioLibrary[i].name, audioLibrary[i]);
            }
        }
        return _byName.TryGetValue(audioName, out Audio? found) ? found : null;
    }

    /// <summary>A new list of the entries of that kind, in library order.</summary>
    public List<Audio> GetAllAudioOfType(Type type)
    {
        var list = new List<Audio>();
        for (int i = 0; i < audioLibrary.Length; i++)
        {
            if (audioLibrary[i].type == type)
            {
                list.Add(audioLibrary[i]);
            }
        }
        return list;
    }

    public void PauseAllOfType(Type type)
    {
        for (int i = 0; i < audioLibrary.Length; i++)
        {
            if (audioLibrary[i].type == type)
            {
                audioLibrary[i].Pause();
            }
        }
    }

    public void ResumeAllOfType(Type type)
    {
        for (int i = 0; i < audioLibrary.Length; i++)
        {
            if (audioLibrary[i].type == type)
            {
                audioLibrary[i].Resume();
            }
        }
    }

    /// <summary>
    /// Reads an authored library, strictly: every entry needs a name, names are unique, volumes lie in 0..1, and each
    /// entry's clip must be in the current clip library. Errors name the file and the path.
    /// </summary>
    public static AudioLibrary ReadAuthored(JsonElement value, string file, string path, TemplateContext? context)
    {
        var library = new AudioLibrary();
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateException(file + ": " + path + ": must be an object {\"audioLibrary\": [ … ]}");
        }
        FieldBinder.Bind(library, value, file, path, context);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < library.audioLibrary.Length; i++)
        {
            string at = path + ".audioLibrary[" + i + "]";
            Audio? entry = library.audioLibrary[i];
            if (entry == null || entry.name.Length == 0)
            {
                throw new TemplateException(file + ": " + at + ".name: is required");
            }
            if (!names.Add(entry.name))
            {
                throw new TemplateException(file + ": " + at + ".name: '" + entry.name + "' is already in the library");
            }
            if (entry.volume < 0f || entry.volume > 1f)
            {
                throw new TemplateException(file + ": " + at + ".volume: must be between 0 and 1");
            }
            if (ClipLibrary.HasCurrent && !ClipLibrary.Current.Contains(entry.ClipName))
            {
                throw new TemplateException(file + ": " + at + (entry.clip.Length > 0 ? ".clip" : ".name") + ": no sound clip named '" + entry.ClipName + "'");
            }
        }
        return library;
    }
}
