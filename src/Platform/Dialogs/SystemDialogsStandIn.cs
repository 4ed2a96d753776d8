using Skarnway.Engine.Services;

namespace Skarnway.Platform.Dialogs;

/// <summary>
/// The local system dialogs: each one is drawn with the toolkit over the game, showing the text that would be sent
/// (nothing is sent anywhere), one at a time in the order asked. A dialog comes up on the frame after its call; a
/// press closes it, and its answer runs on the frame after the press.
/// </summary>
public sealed class SystemDialogsStandIn : ISystemDialogs
{
    private readonly Queue<(SystemDialog Dialog, Action<int>? Answered)> _waiting = new();
    private readonly LaterFrame _later = new("SystemDialogs");
    private SystemDialogView? _view;
    private Action<int>? _answer;

    /// <summary>The dialog up now, or null.</summary>
    public SystemDialog? Shown { get; private set; }

    /// <summary>Every dialog shown since this stand-in was made, oldest first.</summary>
    public List<SystemDialog> History { get; } = new();

    public void Share(string caption, string message) =>
        Enqueue(new SystemDialog(SystemDialogKind.Share, caption ?? string.Empty, message ?? string.Empty, new[] { "Share", "Cancel" }), null);

    public void Mail(string subject, string recipient) =>
        Enqueue(new SystemDialog(SystemDialogKind.Mail, subject ?? string.Empty, recipient ?? string.Empty, new[] { "Send", "Cancel" }), null);

    public void Message(string title, string message, string button, Action? closed) =>
        Enqueue(new SystemDialog(SystemDialogKind.Message, title ?? string.Empty, message ?? string.Empty, new[] { button ?? "Ok" }),
            closed == null ? null : _ => closed());

    public void Ask(string title, string message, string yes, string no, Action<int>? answered) =>
        Enqueue(new SystemDialog(SystemDialogKind.Question, title ?? string.Empty, message ?? string.Empty, new[] { yes ?? string.Empty, no ?? string.Empty }), answered);

    /// <summary>Presses a button of the dialog up now, as a click on it does; false when none is up or there is no such button.</summary>
    public bool Press(int button)
    {
        if (Shown == null || button < 0 || button >= Shown.Buttons.Count)
        {
            return false;
        }
        SystemDialog pressed = Shown;
        Action<int>? answer = _answer;
        Shown = null;
        _answer = null;
        _view?.Close();
        Log.Info("SystemDialogs: " + pressed.Kind + " \"" + pressed.Title + "\" answered \"" + pressed.Buttons[button] + "\"");
        _later.Queue(() =>
        {
            answer?.Invoke(button);
            ShowNext();
        });
        return true;
    }

    private void Enqueue(SystemDialog dialog, Action<int>? answered)
    {
        _waiting.Enqueue((dialog, answered));
        _later.Queue(ShowNext);
    }

    private void ShowNext()
    {
        if (Shown != null || _waiting.Count == 0)
        {
            return;
        }
        (SystemDialog dialog, Action<int>? answered) = _waiting.Dequeue();
        Shown = dialog;
        _answer = answered;
        History.Add(dialog);
        Log.Info("SystemDialogs: " + dialog.Kind + " \"" + dialog.Title + "\": \"" + dialog.Text + "\"");
        if (_view == null || _view.IsDestroyed)
        {
            _view = new SystemDialogView(i => Press(i));
        }
        _view.Open(dialog);
    }
}
