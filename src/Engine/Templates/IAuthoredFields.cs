using System.Text.Json;

namespace Skarnway.Engine.Templates;

/// <summary>A component that reads some authored keys itself (a renderer's colour becomes a shared material).</summary>
public interface IAuthoredFields
{
    /// <summary>Takes the key and returns true, or returns false to let the usual field binding handle it.</summary>
    bool TrySetAuthored(string key, JsonElement value, string file, string path, TemplateContext context);

    /// <summary>Called once after every authored key of the component was set.</summary>
    void AuthoredDone(TemplateContext context)
    {
    }
}
