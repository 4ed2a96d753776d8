using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// Beside each row of the consumables panel, a bar of level marks: one per upgrade level of the shop's maximum,
/// coloured used (taken in this run), usable (within the vehicle's stored level) or unreachable. The marks are made
/// once in each row's "Levels" container, evenly spaced with a gap on either side.
/// </summary>
public sealed class UpgradesPowerUpController : Component
{
    public Color unreachebleLevelColor = new(0.2f, 0.22f, 0.26f, 1f);
    public Color usableLevelColor = new(0.3f, 0.85f, 0.4f, 1f);
    public Color usedLevelColor = new(1f, 0.86f, 0.2f, 1f);

    /// <summary>A mark's width in units of the gap between marks.</summary>
    public float spriteSize = 2f;

    internal UiSprite[] nitroLevels = Array.Empty<UiSprite>();
    internal UiSprite[] shieldLevels = Array.Empty<UiSprite>();
    internal UiSprite[] multiplierLevels = Array.Empty<UiSprite>();
    internal int nitroIndex;
    internal int shieldIndex;
    internal int multiplierIndex;
    private bool _built;

    private void Build()
    {
        if (_built)
        {
            return;
        }
        _built = true;
        ShopCharacter? shop = ShopCharacter.instance;
        nitroLevels = Layout("NitroRow", shop?.NitroMaxLevel ?? 0);
        shieldLevels = Layout("ShieldRow", shop?.ShieldMaxLevel ?? 0);
        multiplierLevels = Layout("MultiplierRow", shop?.MultiplierMaxLevel ?? 0);
    }

    /// <summary>N marks of width s·a between N + 1 gaps of width a, across the container's width.</summary>
    private UiSprite[] Layout(string rowName, int n)
    {
        if (n <= 0)
        {
            return Array.Empty<UiSprite>();
        }
        GameObject container = GUIController.Child(null, GUIController.Child(null, GameObject, rowName), "Levels");
        UiWidget? frame = container.GetComponent<UiWidget>();
        float width = frame?.Width ?? 200f;
        float height = frame?.Height ?? 12f;
        int depth = frame?.Depth ?? 4;
        float a = 1f / (spriteSize * n + n + 1);
        var marks = new UiSprite[n];
        for (int i = 0; i < n; i++)
        {
            var mark = new GameObject("Level" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            mark.Transform.SetParent(container.Transform, false);
            float left = a * (i + 1) + a * spriteSize * i;
            float right = left + a * spriteSize;
            mark.Transform.LocalPosition = new System.Numerics.Vector3(((left + right) * 0.5f - 0.5f) * width, 0f, 0f);
            UiSprite sprite = mark.AddComponent<UiSprite>();
            sprite.SpriteName = "button";
            sprite.Width = (right - left) * width;
            sprite.Height = Math.Max(2f, height - 10f);
            sprite.Depth = depth + 1;
            marks[i] = sprite;
        }
        return marks;
    }

    /// <summary>
    /// Colours every mark for the selected vehicle: the impulses taken so far count as used. Mended: the marks read
    /// the same stored levels as the panel's buttons.
    /// </summary>
    public void SetUpgradeLevels()
    {
        Build();
        nitroIndex = GameController.instace?.raceTapTurbo ?? 0;
        shieldIndex = 0;
        multiplierIndex = 0;
        Colour(nitroLevels, UsePowerUpViewController.NitroLimit, nitroIndex);
        Colour(shieldLevels, UsePowerUpViewController.ShieldLimit, shieldIndex);
        Colour(multiplierLevels, UsePowerUpViewController.MultiplierLimit - 1, multiplierIndex);
    }

    private void Colour(UiSprite[] marks, int level, int index)
    {
        for (int i = 0; i < marks.Length; i++)
        {
            marks[i].Color = i < index ? usedLevelColor : i < level ? usableLevelColor : unreachebleLevelColor;
        }
    }

    public void UpdateNitroLevel() => nitroIndex = Use(nitroLevels, nitroIndex);

    public void UpdateShieldLevel() => shieldIndex = Use(shieldLevels, shieldIndex);

    public void UpdateMultiplierLevel() => multiplierIndex = Use(multiplierLevels, multiplierIndex);

    /// <summary>Colours the next mark as used. Mended: past the last mark nothing is coloured and the index stays on the bar.</summary>
    private int Use(UiSprite[] marks, int index)
    {
        if (index < 0 || index >= marks.Length)
        {
            return Math.Clamp(index, 0, marks.Length);
        }
        marks[index].Color = usedLevelColor;
        return index + 1;
    }
}
