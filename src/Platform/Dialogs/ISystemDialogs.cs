namespace Skarnway.Platform.Dialogs;

/// <summary>
/// The phone's own sheets and dialogs: the share sheet, the mail composer, a message box and a two-button question.
/// Calls return at once; a dialog comes up on a later frame and its answer comes when a button is pressed.
/// </summary>
public interface ISystemDialogs
{
    /// <summary>The share sheet with the caption and the message that would be shared.</summary>
    void Share(string caption, string message);

    /// <summary>The mail composer with the subject and the recipient.</summary>
    void Mail(string subject, string recipient);

    /// <summary>A message box with one button; <paramref name="closed"/> runs when it closes.</summary>
    void Message(string title, string message, string button, Action? closed);

    /// <summary>A question with two buttons; <paramref name="answered"/> gets the pressed button's index (0 yes, 1 no).</summary>
    void Ask(string title, string message, string yes, string no, Action<int>? answered);
}
