using Skarnway.Engine.Services;

namespace Skarnway.App;

/// <summary>Log lines to the terminal in window mode: information to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        switch (level)
        {
            case LogLevel.Info:
                Console.Out.WriteLine(line);
                break;
            case LogLevel.Warning:
                Console.Error.WriteLine("warning: " + line);
                break;
            default:
                Console.Error.WriteLine("error: " + line);
                break;
        }
    }
}
