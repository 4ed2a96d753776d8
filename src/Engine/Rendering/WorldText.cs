namespace Skarnway.Engine.Rendering;

/// <summary>
/// A line or two of text standing in the 3D world at its object's place: <see cref="Size"/> world units per line,
/// readable from behind its object (a camera looking along the object's forward reads it) or always turned to the
/// camera (<see cref="FaceCamera"/>), with an optional outline. It is drawn after the world's renderers, tested
/// against their depth.
/// </summary>
public sealed class WorldText : Component
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>World units per line of text.</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The outline's colour; fully clear for none.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>Turns to the camera each frame instead of keeping its object's rotation.</summary>
    public bool FaceCamera { get; set; }

    /// <summary>A prefix and a whole number ("HIGH SCORE\n" and 1234); the text is made only when either changed.</summary>
    public void SetText(string prefix, int amount)
    {
        if (ReferenceEquals(prefix, _prefix) && amount == _amount && _text.Length > 0)
        {
            return;
        }
        _prefix = prefix;
        _amount = amount;
        _text = prefix + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private string? _prefix;
    private int _amount;

    protected internal override void OnEnabled() => Runtime.Current.Render.Add(this);

    protected internal override void OnDisabled() => Runtime.Current.Render.Remove(this);
}
