namespace Skarnway.Engine.UI;

/// <summary>
/// The UI's text services: the source of localized terms that bound labels read (and refresh from when it
/// changes), and the measurer that labels lay their lines out with. Both belong to the current runtime.
/// </summary>
public static class UiText
{
    private static readonly IUiTextMeasurer Approximate = new UiApproxTextMeasurer();

    private static UiWorldState S => Runtime.Current.Ui;

    /// <summary>The localized texts; setting it refreshes every bound label.</summary>
    public static ITextSource? Source
    {
        get => Runtime.HasCurrent ? S.Source : null;
        set
        {
            UiWorldState ui = S;
            if (ui.Source == value)
            {
                return;
            }
            if (ui.Source != null)
            {
                ui.Source.Changed -= Refresh;
            }
            ui.Source = value;
            if (ui.Source != null)
            {
                ui.Source.Changed += Refresh;
            }
            Refresh();
        }
    }

    /// <summary>Glyph widths used for layout; the backend swaps in its font's.</summary>
    public static IUiTextMeasurer Measurer
    {
        get => Runtime.HasCurrent ? S.Measurer : Approximate;
        set
        {
            UiWorldState ui = S;
            ui.Measurer = value ?? Approximate;
            ui.MeasurerVersion++;
            UiSystem.MarkLayoutDirty();
        }
    }

    /// <summary>Bumped when the measurer changes, so labels lay out again.</summary>
    public static int MeasurerVersion => Runtime.HasCurrent ? S.MeasurerVersion : 0;

    /// <summary>The text of a term, or the term itself when there is no source.</summary>
    public static string Get(string term) => (Runtime.HasCurrent ? S.Source?.Get(term) : null) ?? term;

    /// <summary>Gives every enabled bound label its term's text again.</summary>
    public static void Refresh()
    {
        if (!Runtime.HasCurrent)
        {
            return;
        }
        List<UiLabel> bound = S.Bound;
        for (int i = bound.Count - 1; i >= 0; i--)
        {
            UiLabel label = bound[i];
            if (label.IsDestroyed)
            {
                bound.RemoveAt(i);
                continue;
            }
            label.ApplyTerm();
        }
    }

    internal static void Bind(UiLabel label)
    {
        List<UiLabel> bound = S.Bound;
        if (!ReferenceList.Contains(bound, label))
        {
            bound.Add(label);
        }
    }

    internal static void Unbind(UiLabel label)
    {
        if (Runtime.HasCurrent)
        {
            ReferenceList.Remove(S.Bound, label);
        }
    }
}
