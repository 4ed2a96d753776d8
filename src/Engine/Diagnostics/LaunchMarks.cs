using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Skarnway.Engine.Diagnostics;

/// <summary>
/// The moments of one launch, in milliseconds since the process started: the process start itself, the window open,
/// the first frame drawn (in a window, the launch frame drawn while the game boots), the boot done (data loaded,
/// scene 0 started), the game's own first frame and, when the launch opens the main menu, the frame that first shows
/// it. Each mark is taken once, from whichever thread reaches it;
/// <see cref="Line"/> is the one log line that reports them in the order they were taken.
/// </summary>
public sealed class LaunchMarks
{
    public const string ProcessStart = "process start";

    public const string BootDone = "boot done";

    public const string WindowOpen = "window open";

    public const string FirstFrame = "first frame";

    public const string GameFrame = "game frame";

    public const string MenuFrame = "menu frame";

    private readonly long _origin;
    private readonly Lock _lock = new();
    private readonly List<(string Name, double Milliseconds)> _marks = new(6);

    /// <param name="sinceProcessStart">How long the process had run when this was made (zero when it is not known).</param>
    public LaunchMarks(TimeSpan sinceProcessStart)
    {
        _origin = Stopwatch.GetTimestamp() - (long)(Math.Max(0.0, sinceProcessStart.TotalSeconds) * Stopwatch.Frequency);
        _marks.Add((ProcessStart, 0.0));
    }

    /// <summary>A copy of the marks taken so far, in the order they were taken.</summary>
    public IReadOnlyList<(string Name, double Milliseconds)> Marks
    {
        get
        {
            lock (_lock)
            {
                return _marks.ToArray();
            }
        }
    }

    /// <summary>Takes a mark now, unless one of that name was taken already.</summary>
    public void Mark(string name)
    {
        lock (_lock)
        {
            if (IndexOf(name) < 0)
            {
                _marks.Add((name, Stopwatch.GetElapsedTime(_origin).TotalMilliseconds));
            }
        }
    }

    public bool Has(string name)
    {
        lock (_lock)
        {
            return IndexOf(name) >= 0;
        }
    }

    /// <summary>Milliseconds from the process start to the mark, or null when it has not been taken.</summary>
    public double? At(string name)
    {
        lock (_lock)
        {
            int index = IndexOf(name);
            return index < 0 ? null : _marks[index].Milliseconds;
        }
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _marks.Count; i++)
        {
            if (_marks[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The log line: <c>launch: process start 0 ms, boot done 212 ms, …</c>.</summary>
    public string Line()
    {
        var text = new StringBuilder("launch: ");
        lock (_lock)
        {
            AppendMarks(text);
        }
        return text.ToString();
    }

    private void AppendMarks(StringBuilder text)
    {
        for (int i = 0; i < _marks.Count; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }
            text.Append(_marks[i].Name).Append(' ')
                .Append(_marks[i].Milliseconds.ToString("F0", CultureInfo.InvariantCulture)).Append(" ms");
        }
    }
}
