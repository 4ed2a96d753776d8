namespace Skarnway.Engine.Painting;

/// <summary>
/// The textures that materials name (<see cref="Rendering.Material.Texture"/>), each a recipe that paints a
/// <see cref="PixelCanvas"/>. A recipe is painted at most once and its picture kept with its mipmaps
/// (<see cref="PaintedTexture"/>); the window's backend uploads them. After <see cref="PaintAhead"/> every recipe, and each one registered later, starts painting on a
/// worker thread at once, so the painting overlaps the rest of the launch. Recipes must therefore be pure: they
/// read nothing of the runtime and log nothing. Every new registry holds the engine's stock patterns.
/// </summary>
public sealed class TextureRecipes
{
    private readonly Dictionary<string, Recipe> _recipes = new(StringComparer.Ordinal);
    private bool _paintsAhead;

    public TextureRecipes()
    {
        StockTextures.Register(this);
    }

    /// <summary>The names of every registered texture.</summary>
    public IEnumerable<string> Names => _recipes.Keys;

    public int Count => _recipes.Count;

    /// <summary>Bumped when a recipe is added or replaced, so the backend uploads again.</summary>
    public int Version { get; private set; }

    /// <summary>Adds or replaces the recipe of a name (main thread only).</summary>
    public void Register(string name, Func<PixelCanvas> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var recipe = new Recipe(paint);
        _recipes[name] = recipe;
        Version++;
        if (_paintsAhead)
        {
            recipe.StartPainting();
        }
    }

    public bool IsRegistered(string name) => _recipes.ContainsKey(name);

    /// <summary>Starts painting every recipe on worker threads, and every recipe registered from now on as it comes.</summary>
    public void PaintAhead()
    {
        _paintsAhead = true;
        foreach (Recipe recipe in _recipes.Values)
        {
            recipe.StartPainting();
        }
    }

    /// <summary>
    /// The texture of a name, painted now unless it was painted before (or waited for while a worker paints it);
    /// false for an unknown name. A recipe that throws throws here, on every ask.
    /// </summary>
    public bool TryGet(string name, out PaintedTexture texture)
    {
        if (_recipes.TryGetValue(name, out Recipe? recipe))
        {
            texture = recipe.Texture;
            return true;
        }
        texture = null!;
        return false;
    }

    /// <summary>True once the picture of that name has been painted (by any thread).</summary>
    public bool IsPainted(string name) => _recipes.TryGetValue(name, out Recipe? recipe) && recipe.IsPainted;

    private sealed class Recipe
    {
        private readonly Lazy<PaintedTexture> _texture;
        private Task? _ahead;

        public Recipe(Func<PixelCanvas> paint)
        {
            _texture = new Lazy<PaintedTexture>(() => new PaintedTexture(paint()), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        public PaintedTexture Texture => _texture.Value;

        public bool IsPainted => _texture.IsValueCreated;

        public void StartPainting() => _ahead ??= Task.Run(PaintQuietly);

        private void PaintQuietly()
        {
            try
            {
                _ = _texture.Value;
            }
            catch (Exception)
            {
                // The same exception is thrown again where the picture is asked for, on the main thread.
            }
        }
    }
}
