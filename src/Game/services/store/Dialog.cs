using Skarnway.Platform;

namespace Corvane;

/// <summary>
/// A native two-button dialog. <see cref="Create"/> opens it and returns at once; the caller subscribes to
/// <see cref="OnComplete"/>, which gets true for the yes button and false for any other answer, on a later frame.
/// </summary>
public sealed class Dialog
{
    public const int Yes = 0;
    public const int No = 1;
    public const int Rated = 2;
    public const int Remind = 3;
    public const int Declined = 4;
    public const int Closed = 5;

    private static readonly Action<bool> Nothing = delegate { };

    public Action<bool> OnComplete = Nothing;

    public static Dialog Create(string title, string message, string yes, string no)
    {
        var dialog = new Dialog();
        PlatformServices.Dialogs.Ask(title ?? string.Empty, message ?? string.Empty, yes ?? string.Empty, no ?? string.Empty, dialog.OnDialogComplete);
        return dialog;
    }

    /// <summary>The native answer (<see cref="Yes"/> … <see cref="Closed"/>): true only for yes.</summary>
    public void OnDialogComplete(int answer) => OnComplete(answer == Yes);
}
