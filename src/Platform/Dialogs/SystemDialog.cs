namespace Skarnway.Platform.Dialogs;

/// <summary>
/// One system dialog as the stand-in shows it: its kind, title and text (for a share, the caption and the message;
/// for a mail, the subject and the recipient), and its buttons' texts.
/// </summary>
public sealed record SystemDialog(SystemDialogKind Kind, string Title, string Text, IReadOnlyList<string> Buttons);
