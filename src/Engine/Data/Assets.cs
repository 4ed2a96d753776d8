using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Skarnway.Engine.Data;

/// <summary>
/// The game's data assets, loaded by name: <c>Assets.Load&lt;T&gt;("Purchases Manager")</c> reads
/// <c>Purchases Manager.json</c> from anywhere under <see cref="Root"/>. Files are read with System.Text.Json with
/// unknown members rejected, checked through <see cref="IValidatable"/> when the type has it, and cached. Any problem
/// throws an <see cref="AssetException"/> naming the file and field, so the game never starts on half its data.
/// The folder, the index and the cache belong to the current runtime: a new runtime starts with none loaded.
/// </summary>
public static class Assets
{
    /// <summary>
    /// The options of the reflection fallback: camelCase names, public fields included, enums by name, comments and
    /// trailing commas allowed, null refused where the type says non-nullable, unknown members rejected. A source-generated context should declare the same.
    /// </summary>
    public static JsonSerializerOptions ReflectionOptions { get; } = CreateReflectionOptions();

    private static AssetStore Store => Runtime.Current.AssetStore;

    /// <summary>The folder searched for assets; the game sets <c>AppContext.BaseDirectory/Assets</c>, which is also the default.</summary>
    public static string Root
    {
        get => Store.Root;
        set => Store.Root = value;
    }

    /// <summary>Loads (once) and returns the asset <paramref name="name"/> through the reflection fallback.</summary>
    public static T Load<T>(string name) where T : class => Store.Load<T>(name);

    /// <summary>Loads (once) and returns the asset <paramref name="name"/> through a source-generated type description.</summary>
    /// <exception cref="InvalidOperationException">The context does not reject unknown members.</exception>
    public static T Load<T>(string name, JsonTypeInfo<T> typeInfo) where T : class => Store.Load(name, typeInfo);

    /// <summary>
    /// Starts loading the asset <paramref name="name"/> on a worker into the current runtime's cache, so that a later
    /// <see cref="Load{T}(string, JsonTypeInfo{T})"/> of it is a look-up. A load that fails here is dropped: the later
    /// load reads the file again and reports it. Wait for the task before the runtime's folder changes.
    /// </summary>
    public static Task ReadAhead<T>(string name, JsonTypeInfo<T> typeInfo) where T : class => ReadAhead(name, () => typeInfo);

    /// <summary>
    /// Like <see cref="ReadAhead{T}(string, JsonTypeInfo{T})"/>, with the type description asked for on the worker
    /// too: a source-generated context's first description is itself a good part of the read.
    /// </summary>
    public static Task ReadAhead<T>(string name, Func<JsonTypeInfo<T>> typeInfo) where T : class
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        AssetStore store = Store;
        return ReadAheadOn(store, () => store.Load(name, typeInfo()));
    }

    /// <summary>Like <see cref="ReadAhead{T}(string, JsonTypeInfo{T})"/>, for a later <see cref="Load{T}(string)"/> through the reflection fallback.</summary>
    public static Task ReadAhead<T>(string name) where T : class
    {
        AssetStore store = Store;
        return ReadAheadOn(store, () => store.Load<T>(name));
    }

    private static Task ReadAheadOn(AssetStore store, Action load) => Task.Run(() =>
    {
        try
        {
            load();
        }
        catch (Exception e) when (e is AssetException or InvalidOperationException)
        {
            // Reported by the load that needs the asset.
        }
    });

    /// <summary>Like <see cref="Load{T}(string)"/>, but a missing asset gives false. A malformed one still throws.</summary>
    public static bool TryLoad<T>(string name, [NotNullWhen(true)] out T? value) where T : class => Store.TryLoad(name, out value);

    /// <summary>Like <see cref="Load{T}(string, JsonTypeInfo{T})"/>, but a missing asset gives false. A malformed one still throws.</summary>
    public static bool TryLoad<T>(string name, JsonTypeInfo<T> typeInfo, [NotNullWhen(true)] out T? value) where T : class =>
        Store.TryLoad(name, typeInfo, out value);

    /// <summary>True when <c>&lt;name&gt;.json</c> is somewhere under the root (loading it may still fail).</summary>
    public static bool Exists(string name) => Store.Exists(name);

    /// <summary>The full path of the asset's file.</summary>
    public static string PathOf(string name) => Store.PathOf(name);

    /// <summary>The asset's raw text, uncached.</summary>
    public static string ReadText(string name) => Store.ReadText(name);

    /// <summary>Every asset name under the root, sorted: for tools and for the test that loads every shipped file.</summary>
    public static IReadOnlyList<string> Names() => Store.Names();

    /// <summary>Forgets the cache, the index and the root (back to the default).</summary>
    public static void Clear() => Store.Clear();

    private static JsonSerializerOptions CreateReflectionOptions()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            IncludeFields = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            RespectNullableAnnotations = true,
        };
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
