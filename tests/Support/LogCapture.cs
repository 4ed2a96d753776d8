using Skarnway.Engine.Services;

namespace Skarnway.Tests.Support;

/// <summary>Collects log lines while alive: added as a sink on creation, removed on dispose.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    public LogCapture()
    {
        Log.AddSink(this);
    }

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public void Write(LogLevel level, string line) => Lines.Add((level, line));

    /// <summary>The lines at <paramref name="level"/> that contain <paramref name="text"/>.</summary>
    public List<string> Matching(LogLevel level, string text) => Find(level, text);

    /// <summary>The lines at any level that contain <paramref name="text"/>.</summary>
    public List<string> Matching(string text) => Find(null, text);

    private List<string> Find(LogLevel? level, string text)
    {
        var found = new List<string>();
        foreach ((LogLevel l, string line) in Lines)
        {
            if ((level == null || l == level) && line.Contains(text, StringComparison.Ordinal))
            {
                found.Add(line);
            }
        }
        return found;
    }

    public void Dispose() => Log.RemoveSink(this);
}
