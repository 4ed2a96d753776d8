using Skarnway.Engine;

/// <summary>
/// The game's dialog over the screens: two buttons (or one, "OK"), one dialog at a time; the answer reaches
/// <see cref="OnComplete"/> (true for yes) when it closes.
/// </summary>
public partial class Dialog : Component
{
    private static Dialog? _current;
    private static Runtime? _runtime;

    public string title = string.Empty;
    public string message = string.Empty;
    public string yes = string.Empty;
    public string no = string.Empty;

    /// <summary>The no button is shown.</summary>
    public bool noVisible;

    /// <summary>Raised with the player's answer when the dialog closes.</summary>
    public event Action<bool> OnComplete = delegate { };

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Gets or makes the single dialog and opens it with these texts; the caller then adds its answer handler.</summary>
    public static Dialog Create(string title, string message, string yes, string no)
    {
        Dialog dialog = Get();
        dialog.title = title ?? string.Empty;
        dialog.message = message ?? string.Empty;
        dialog.yes = yes ?? string.Empty;
        dialog.no = no ?? string.Empty;
        dialog.noVisible = dialog.no.Length > 0;
        dialog.OnComplete = delegate { };
        dialog.GameObject.SetActive(true);
        return dialog;
    }

    /// <summary>The one-button form: "OK".</summary>
    public static Dialog Create(string title, string message) => Create(title, message, "OK", string.Empty);

    /// <summary>The player's answer: the dialog closes and the answer is raised.</summary>
    public void Answer(bool answer)
    {
        GameObject.SetActive(false);
        OnComplete(answer);
    }

    private static Dialog Get()
    {
        // The dialog of this runtime only: a new launch (or test) makes its own.
        if (_current != null && !_current.IsDestroyed && Runtime.HasCurrent && _runtime == Runtime.Current)
        {
            return _current;
        }
        var obj = new GameObject("Dialog");
        GUIController? gui = GUIController.instance;
        if (gui != null)
        {
            obj.Transform.SetParent(gui.Transform, false);
        }
        _current = obj.AddComponent<Dialog>();
        _runtime = Runtime.Current;
        return _current;
    }
}
