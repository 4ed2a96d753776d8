using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Skarnway.Engine.Data;

/// <summary>
/// The data assets of one runtime, behind the <see cref="Assets"/> facade: the folder searched, the index of names
/// to files built once per folder, and the files loaded so far.
/// </summary>
internal sealed class AssetStore
{
    private const string Extension = ".json";
    private readonly object _gate = new();
    private readonly Dictionary<(string Name, Type Type), object> _cache = new();
    private Dictionary<string, string>? _index;
    private Dictionary<string, string>? _duplicates;
    private string? _root;

    /// <summary>The folder searched for assets; the game sets <c>AppContext.BaseDirectory/Assets</c>, which is also the default.</summary>
    public string Root
    {
        get
        {
            lock (_gate)
            {
                return _root ??= Path.Combine(AppContext.BaseDirectory, "Assets");
            }
        }
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            lock (_gate)
            {
                _root = Path.GetFullPath(value);
                _index = null;
                _duplicates = null;
                _cache.Clear();
            }
        }
    }

    /// <summary>Loads (once) and returns the asset <paramref name="name"/> through the reflection fallback.</summary>
    public T Load<T>(string name) where T : class =>
        LoadCore(name, static (string text) => JsonSerializer.Deserialize<T>(text, Assets.ReflectionOptions));

    /// <summary>Loads (once) and returns the asset <paramref name="name"/> through a source-generated type description.</summary>
    /// <exception cref="InvalidOperationException">The context does not reject unknown members.</exception>
    public T Load<T>(string name, JsonTypeInfo<T> typeInfo) where T : class
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        if (typeInfo.Options.UnmappedMemberHandling != JsonUnmappedMemberHandling.Disallow)
        {
            throw new InvalidOperationException(
                "The JSON context for " + typeof(T).Name + " must reject unknown members: add "
                + "[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)] to it.");
        }
        return LoadCore(name, (string text) => JsonSerializer.Deserialize(text, typeInfo));
    }

    /// <summary>Like <see cref="Load{T}(string)"/>, but a missing asset gives false. A malformed one still throws.</summary>
    public bool TryLoad<T>(string name, [NotNullWhen(true)] out T? value) where T : class
    {
        if (!Exists(name))
        {
            value = null;
            return false;
        }
        value = Load<T>(name);
        return true;
    }

    /// <summary>Like <see cref="Load{T}(string, JsonTypeInfo{T})"/>, but a missing asset gives false. A malformed one still throws.</summary>
    public bool TryLoad<T>(string name, JsonTypeInfo<T> typeInfo, [NotNullWhen(true)] out T? value) where T : class
    {
        if (!Exists(name))
        {
            value = null;
            return false;
        }
        value = Load(name, typeInfo);
        return true;
    }

    /// <summary>True when <c>&lt;name&gt;.json</c> is somewhere under the root (loading it may still fail).</summary>
    public bool Exists(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate)
        {
            return Index().ContainsKey(name);
        }
    }

    /// <summary>The full path of the asset's file.</summary>
    public string PathOf(string name)
    {
        lock (_gate)
        {
            return Find(name);
        }
    }

    /// <summary>The asset's raw text, uncached.</summary>
    public string ReadText(string name)
    {
        string path;
        lock (_gate)
        {
            path = Find(name);
        }
        return ReadFile(path);
    }

    /// <summary>Every asset name under the root, sorted: for tools and for the test that loads every shipped file.</summary>
    public IReadOnlyList<string> Names()
    {
        lock (_gate)
        {
            var names = new List<string>(Index().Keys);
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    /// <summary>Forgets the cache, the index and the root (back to the default).</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _cache.Clear();
            _index = null;
            _duplicates = null;
            _root = null;
        }
    }

    private T LoadCore<T>(string name, Func<string, T?> deserialize) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        string path;
        string file;
        lock (_gate)
        {
            if (_cache.TryGetValue((name, typeof(T)), out object? cached))
            {
                return (T)cached;
            }
            path = Find(name);
            file = DisplayName(path);
        }
        // Read and checked outside the gate, so that files read ahead on workers are read side by side. Two readers
        // of one file both read it; the first to finish is kept and both answer it.
        string text = ReadFile(path);
        T? value;
        try
        {
            value = deserialize(text);
        }
        catch (JsonException e)
        {
            throw new AssetException(DescribeJsonError(file, e), e);
        }
        catch (NotSupportedException e)
        {
            throw new AssetException(file + ": $: " + typeof(T).Name + " cannot be read from JSON: " + e.Message, e);
        }
        if (value == null)
        {
            throw new AssetException(file + ": $: the file holds null, not " + typeof(T).Name);
        }
        if (value is IValidatable validatable)
        {
            var ctx = new ValidationContext(file);
            try
            {
                validatable.Validate(ctx);
            }
            catch (Exception e) when (e is not AssetException)
            {
                // Usually a null the JSON slipped into a list; still name the file rather than crash bare.
                throw new AssetException(file + ": $: checking " + typeof(T).Name + " failed: " + e.GetType().Name + ": " + e.Message, e);
            }
            if (ctx.HasErrors)
            {
                throw new AssetException(ctx.Errors);
            }
        }
        lock (_gate)
        {
            if (_cache.TryGetValue((name, typeof(T)), out object? first))
            {
                return (T)first;
            }
            _cache[(name, typeof(T))] = value;
            return value;
        }
    }

    private static string DescribeJsonError(string file, JsonException e)
    {
        string path = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
        string detail = e.Message;
        // The serializer appends its own "Path: … | LineNumber: … | BytePositionInLine: …"; we say those our way.
        int cut = detail.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = detail.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        }
        if (cut >= 0)
        {
            detail = detail.Substring(0, cut);
        }
        string line = e.LineNumber is long zeroBased ? " (line " + (zeroBased + 1) + ")" : "";
        return file + ": " + path + ": " + detail + line;
    }

    /// <summary>The file of <paramref name="name"/>; call under the gate.</summary>
    private string Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Dictionary<string, string> index = Index();
        if (_duplicates != null && _duplicates.TryGetValue(name, out string? duplicate))
        {
            throw new AssetException(duplicate);
        }
        if (index.TryGetValue(name, out string? path))
        {
            return path;
        }
        string root = Root;
        string message = name + Extension + ": not found under " + root;
        if (!Directory.Exists(root))
        {
            message += " (the folder does not exist)";
        }
        else
        {
            foreach (string other in index.Keys)
            {
                if (string.Equals(other, name, StringComparison.OrdinalIgnoreCase))
                {
                    message += " (names are case-sensitive: there is \"" + other + Extension + "\")";
                    break;
                }
            }
        }
        throw new AssetException(message);
    }

    /// <summary>
    /// Name to file, built once per root; call under the gate. A name used by two files is kept aside with its message:
    /// loading it fails, while the rest of the folder (templates, materials, other data) stays usable.
    /// </summary>
    private Dictionary<string, string> Index()
    {
        if (_index != null)
        {
            return _index;
        }
        string root = Root;
        var index = new Dictionary<string, string>(StringComparer.Ordinal);
        _duplicates = null;
        if (!Directory.Exists(root))
        {
            return _index = index;
        }
        var files = new List<string>(Directory.EnumerateFiles(root, "*" + Extension, SearchOption.AllDirectories));
        files.Sort(StringComparer.Ordinal);
        foreach (string file in files)
        {
            if (!file.EndsWith(Extension, StringComparison.Ordinal))
            {
                continue;
            }
            string name = Path.GetFileNameWithoutExtension(file);
            if (index.TryGetValue(name, out string? first))
            {
                _duplicates ??= new Dictionary<string, string>(StringComparer.Ordinal);
                _duplicates.TryAdd(name, name + Extension + ": the name \"" + name + "\" is used by two files: "
                    + DisplayName(first) + " and " + DisplayName(file));
                continue;
            }
            index.Add(name, file);
        }
        return _index = index;
    }

    private string ReadFile(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException(DisplayName(path) + ": could not be read: " + e.Message, e);
        }
    }

    /// <summary>The file's path under the root, with forward slashes, as messages show it.</summary>
    private string DisplayName(string path) =>
        Path.GetRelativePath(Root, path).Replace('\\', '/');
}
