using Skarnway.Engine;

/// <summary>
/// The game's dialog over the screens: two buttons (or one, "OK"), one dialog at a time, shown on the screen
/// manager's dialog panel (<c>PanelDialog</c>, whose yes and no buttons call <see cref="OnDialogDone"/> and
/// <see cref="OnDialogCancel"/>). The answer reaches <see cref="OnComplete"/> (true for yes) after the panel has
/// closed, so a dialog opened from an answer stays open. A dialog hidden unanswered (another screen opened over it)
/// answers false.
/// </summary>
public sealed class Dialog : Component
{
    private static Dialog? _current;
    private static Runtime? _runtime;

    public string title = string.Empty;
    public string message = string.Empty;
    public string yes = string.Empty;
    public string no = string.Empty;

    /// <summary>The no button is shown.</summary>
    public bool noVisible;

    /// <summary>True from <see cref="Create(string, string, string, string)"/> until it is answered.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>Raised with the player's answer when the dialog closes.</summary>
    public event Action<bool> OnComplete = delegate { };

    /// <summary>The current dialog of this runtime, if one was made.</summary>
    public static Dialog? instance => IsCurrent(_current) ? _current : null;

    /// <summary>True while the dialog panel shows this dialog.</summary>
    public bool IsOpen => IsWaiting && (GUIController.instance?.IsPanelDialog() ?? false);

    /// <summary>The current dialog, made when there is none.</summary>
    public static Dialog GetInstance()
    {
        if (IsCurrent(_current))
        {
            return _current!;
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

    // A new launch (or test) makes its own dialog.
    private static bool IsCurrent(Dialog? d) => d != null && !d.IsDestroyed && Runtime.HasCurrent && _runtime == Runtime.Current;

    /// <summary>Opens the dialog with these texts, dropping every earlier answer handler; the caller then adds its own.</summary>
    public static Dialog Create(string title, string message, string yes, string no)
    {
        Dialog dialog = GetInstance();
        dialog.title = title ?? string.Empty;
        dialog.message = message ?? string.Empty;
        dialog.yes = yes ?? string.Empty;
        dialog.no = no ?? string.Empty;
        dialog.noVisible = dialog.no.Length > 0;
        dialog.OnComplete = delegate
        { };
        // Marked waiting before the panel opens: opening it over an open dialog must not answer the new one.
        dialog.IsWaiting = false;
        GUIController.instance?.OpenPanelDialog(dialog.title, dialog.message, dialog.yes, dialog.no);
        dialog.IsWaiting = true;
        return dialog;
    }

    /// <summary>The one-button form: "OK".</summary>
    public static Dialog Create(string title, string message) => Create(title, message, "OK", string.Empty);

    /// <summary>The yes button.</summary>
    public void OnDialogDone() => instance?.Answer(true);

    /// <summary>The no button.</summary>
    public void OnDialogCancel() => instance?.Answer(false);

    /// <summary>
    /// The player's answer: the panel closes, then the answer is raised. Mended: raising first let the closing hide a
    /// dialog that the answer had just opened.
    /// </summary>
    public void Answer(bool answer)
    {
        if (!IsWaiting)
        {
            return; // a second tap in the frame the panel closes answers nothing
        }
        IsWaiting = false;
        GUIController.instance?.ClosePanelDialog();
        Action<bool> handlers = OnComplete;
        handlers(answer);
    }

    /// <summary>The dialog panel was hidden with the other panels while this dialog waited: it answers no.</summary>
    internal void AnswerHidden()
    {
        if (!IsWaiting)
        {
            return;
        }
        IsWaiting = false;
        Action<bool> handlers = OnComplete;
        handlers(false);
    }
}
