namespace Harrowdale.Game.Platform.Share;

/// <summary>
/// A request to send some text somewhere, built in steps as the platform's share call takes it: the
/// action, the content type, the subject and the text. Tests read it back.
/// </summary>
public sealed class SendIntent
{
    public const string ActionSend = "send";
    public const string PlainText = "text/plain";

    public string Action { get; private set; } = "";
    public string Type { get; private set; } = "";
    public string Subject { get; private set; } = "";
    public string Text { get; private set; } = "";

    public SendIntent SetAction(string action)
    {
        Action = action ?? throw new ArgumentNullException(nameof(action));
        return this;
    }

    public SendIntent SetType(string type)
    {
        Type = type ?? throw new ArgumentNullException(nameof(type));
        return this;
    }

    public SendIntent PutSubject(string subject)
    {
        Subject = subject ?? throw new ArgumentNullException(nameof(subject));
        return this;
    }

    public SendIntent PutText(string text)
    {
        Text = text ?? throw new ArgumentNullException(nameof(text));
        return this;
    }
}
