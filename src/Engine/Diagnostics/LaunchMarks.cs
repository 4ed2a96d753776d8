using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Skarnway.Engine.Diagnostics;

/// <summary>
/// The moments of one launch, in milliseconds since the process started: the process start itself, the boot done
/// (data loaded, scene 0 started), the window open (with its shaders and textures) and the first frame drawn.
/// Each mark is taken once; <see cref="Line"/> is the one log line that reports them.
/// </summary>
public sealed class LaunchMarks
{
    public const string ProcessStart = "process start";

    public const string BootDone = "boot done";

    public const string WindowOpen = "window open";

    public const string FirstFrame = "first frame";

    private readonly long _origin;
    private readonly List<(string Name, double Milliseconds)> _marks = new(4);

    /// <param name="sinceProcessStart">How long the process had run when this was made (zero when it is not known).</param>
    public LaunchMarks(TimeSpan sinceProcessStart)
    {
        _origin = Stopwatch.GetTimestamp() - (long)(Math.Max(0.0, sinceProcessStart.TotalSeconds) * Stopwatch.Frequency);
        _marks.Add((ProcessStart, 0.0));
    }

    /// <summary>The marks taken so far, in the order they were taken.</summary>
    public IReadOnlyList<(string Name, double Milliseconds)> Marks => _marks;

    /// <summary>Takes a mark now, unless one of that name was taken already.</summary>
    public void Mark(string name)
    {
        if (Has(name))
        {
            return;
        }
        _marks.Add((name, Stopwatch.GetElapsedTime(_origin).TotalMilliseconds));
    }

    public bool Has(string name)
    {
        for (int i = 0; i < _marks.Count; i++)
        {
            if (_marks[i].Name == name)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Milliseconds from the process start to the mark, or null when it has not been taken.</summary>
    public double? At(string name)
    {
        for (int i = 0; i < _marks.Count; i++)
        {
            if (_marks[i].Name == name)
            {
                return _marks[i].Milliseconds;
            }
        }
        return null;
    }

    /// <summary>The log line: <c>launch: process start 0 ms, boot done 212 ms, …</c>.</summary>
    public string Line()
    {
        var text = new StringBuilder("launch: ");
        for (int i = 0; i < _marks.Count; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }
            text.Append(_marks[i].Name).Append(' ')
                .Append(_marks[i].Milliseconds.ToString("F0", CultureInfo.InvariantCulture)).Append(" ms");
        }
        return text.ToString();
    }
}
