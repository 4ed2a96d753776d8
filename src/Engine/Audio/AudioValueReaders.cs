/*
 * Lets templates name sound clips: a module initializer registers the reader, which later looks
 * each name up in the current runtime's library, so that library must be made current before such
 * templates are read.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Audio;

/// <summary>Teaches templates to read a clip field by name: <c>"clip": "Jump"</c> looks the clip up in <see cref="ClipLibrary.Current"/>.</summary>
internal static class AudioValueReaders
{
#pragma warning disable CA2255 // the readers must be known before any template of the engine or the game is read
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => ValueReader.Register<AudioClip?>(ReadClip);

    private static AudioClip? ReadClip(JsonElement v, string file, string path, TemplateContext? context)
    {
        // An explicit null means no clip and passes even with no library loaded.
        if (v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (v.ValueKind != JsonValueKind.String)
        {
            throw TemplateParser.Error(file, path, "must be the name of a sound clip");
        }
        // Tested first because Current would throw an InvalidOperationException without the file
        // and path.
        if (!ClipLibrary.HasCurrent)
        {
            throw TemplateParser.Error(file, path, "no sound clip library is loaded to look up clips");
        }
        // Matching is ordinal, so "jump" does not find "Jump" and raises an error.
        return ClipLibrary.Current.Get(v.GetString()!, file, path);
    }
}
