using Skarnway.Platform;

namespace Corvane;

/// <summary>A native message box with an "Ok" button; <see cref="OnComplete"/> runs when it closes, on a later frame.</summary>
public sealed class Message
{
    private static readonly Action Nothing = delegate { };

    public Action OnComplete = Nothing;

    public static Message Create(string title, string content)
    {
        var message = new Message();
        PlatformServices.Dialogs.Message(title ?? string.Empty, content ?? string.Empty, "Ok", message.OnMessageComplete);
        return message;
    }

    public void OnMessageComplete() => OnComplete();
}
