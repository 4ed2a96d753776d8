/*
 * Adds itself as a log sink when constructed and removes itself on Dispose, so a test holds it in
 * a using declaration and examines the lines gathered in between.
 */
using Skarnway.Engine.Services;

namespace Skarnway.Engine.Tests.Animation;

/// <summary>Collects the engine's log lines while a test runs.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    public LogCapture()
    {
        Log.AddSink(this);
    }

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    /// <summary>
    /// Counts lines, not occurrences: a line holding the fragment twice adds one. Case matters.
    /// </summary>
    public int Count(string fragment)
    {
        int n = 0;
        foreach ((LogLevel _, string line) in Lines)
        {
            if (line.Contains(fragment, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }

    public void Write(LogLevel level, string line) => Lines.Add((level, line));

    public void Dispose() => Log.RemoveSink(this);
}
