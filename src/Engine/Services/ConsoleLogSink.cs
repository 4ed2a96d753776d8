namespace Skarnway.Engine.Services;

/// <summary>
/// Writes log lines to the console: info to standard output, warnings and errors to standard error, as
/// <c>INFO message</c>. The App leaves it out in silent headless runs.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _out;
    private readonly TextWriter? _error;

    /// <summary>Writes to the process's console (read at each call, so a redirected console is followed).</summary>
    public ConsoleLogSink()
    {
    }

    /// <summary>Writes to the given writers instead of the console: for tests.</summary>
    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        _out = output ?? throw new ArgumentNullException(nameof(output));
        _error = error ?? throw new ArgumentNullException(nameof(error));
    }

    public void Write(LogLevel level, string line)
    {
        TextWriter target = level == LogLevel.Info ? _out ?? Console.Out : _error ?? Console.Error;
        target.Write(FileLogSink.LevelName(level));
        target.Write(' ');
        target.WriteLine(line);
    }
}
