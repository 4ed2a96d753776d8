namespace Skarnway.Engine.Templates;

/// <summary>Authored data that cannot be used; the message names the file and the field.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string message)
        : base(message)
    {
    }

    public TemplateException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
