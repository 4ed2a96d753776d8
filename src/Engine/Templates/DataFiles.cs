namespace Skarnway.Engine.Templates;

/// <summary>The JSON files of a data folder, found the same way for every library: all below it, in name order.</summary>
public static class DataFiles
{
    /// <summary>Every *.json file below <paramref name="folder"/>, sorted; a missing folder is an error naming <paramref name="what"/>.</summary>
    public static string[] In(string folder, string what)
    {
        if (!Directory.Exists(folder))
        {
            throw new TemplateException($"{what} folder missing: {folder}");
        }
        string[] files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }
}
