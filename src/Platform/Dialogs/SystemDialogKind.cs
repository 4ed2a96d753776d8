namespace Skarnway.Platform.Dialogs;

/// <summary>What a system dialog stands in for.</summary>
public enum SystemDialogKind
{
    Share,
    Mail,
    Message,
    Question,
}
