namespace Skarnway.Engine.UI;

/// <summary>
/// The UI's text services: the source of localized terms that bound labels read (and refresh from when it
/// changes), and the measurer that labels lay their lines out with.
/// </summary>
public static class UiText
{
    private static readonly List<UiLabel> Bound = new();
    private static ITextSource? _source;
    private static IUiTextMeasurer _measurer = new UiApproxTextMeasurer();

    /// <summary>The localized texts; setting it refreshes every bound label.</summary>
    public static ITextSource? Source
    {
        get => _source;
        set
        {
            if (_source == value)
            {
                return;
            }
            if (_source != null)
            {
                _source.Changed -= Refresh;
            }
            _source = value;
            if (_source != null)
            {
                _source.Changed += Refresh;
            }
            Refresh();
        }
    }

    /// <summary>Glyph widths used for layout; the backend swaps in its font's.</summary>
    public static IUiTextMeasurer Measurer
    {
        get => _measurer;
        set
        {
            _measurer = value ?? new UiApproxTextMeasurer();
            MeasurerVersion++;
            UiSystem.MarkLayoutDirty();
        }
    }

    /// <summary>Bumped when the measurer changes, so labels lay out again.</summary>
    public static int MeasurerVersion { get; private set; }

    /// <summary>The text of a term, or the term itself when there is no source.</summary>
    public static string Get(string term) => _source?.Get(term) ?? term;

    /// <summary>Gives every enabled bound label its term's text again.</summary>
    public static void Refresh()
    {
        for (int i = Bound.Count - 1; i >= 0; i--)
        {
            UiLabel label = Bound[i];
            if (label.IsDestroyed)
            {
                Bound.RemoveAt(i);
                continue;
            }
            label.ApplyTerm();
        }
    }

    internal static void Bind(UiLabel label)
    {
        if (!Bound.Contains(label))
        {
            Bound.Add(label);
        }
    }

    internal static void Unbind(UiLabel label) => Bound.Remove(label);
}
