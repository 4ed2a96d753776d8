using System.Globalization;

namespace Skarnway.Engine.Diagnostics;

/// <summary>
/// Each frame's time and draw counts, kept in memory while the game runs and written as CSV at the end (one header
/// line, then <c>frame,ms,vertices,draw_calls,renderers</c> per frame, followed by the frame's phases of
/// <see cref="FramePhases"/>: <c>update_ms,world_ms,ui_ms,present_ms,finished</c>). Recording allocates nothing until
/// the reserved frames are used up.
/// </summary>
public sealed class FrameLog
{
    /// <summary>The CSV's first line.</summary>
    public const string Header = "frame,ms,vertices,draw_calls,renderers,update_ms,world_ms,ui_ms,present_ms,finished";

    private double[] _ms;
    private int[] _vertices;
    private int[] _calls;
    private int[] _renderers;
    private FramePhases[] _phases;

    /// <param name="reserve">Frames to make room for up front (the run's frame limit when it has one).</param>
    public FrameLog(int reserve = 4096)
    {
        int n = Math.Max(16, reserve);
        _ms = new double[n];
        _vertices = new int[n];
        _calls = new int[n];
        _renderers = new int[n];
        _phases = new FramePhases[n];
    }

    /// <summary>Frames recorded so far.</summary>
    public int Count { get; private set; }

    /// <summary>Records one frame: its length in milliseconds and what it drew.</summary>
    public void Record(double milliseconds, int vertices, int drawCalls, int renderers) =>
        Record(milliseconds, vertices, drawCalls, renderers, default);

    /// <summary>Records one frame: its length in milliseconds, what it drew and where its time went.</summary>
    public void Record(double milliseconds, int vertices, int drawCalls, int renderers, in FramePhases phases)
    {
        if (Count == _ms.Length)
        {
            int n = Count * 2;
            Array.Resize(ref _ms, n);
            Array.Resize(ref _vertices, n);
            Array.Resize(ref _calls, n);
            Array.Resize(ref _renderers, n);
            Array.Resize(ref _phases, n);
        }
        _ms[Count] = milliseconds;
        _vertices[Count] = vertices;
        _calls[Count] = drawCalls;
        _renderers[Count] = renderers;
        _phases[Count] = phases;
        Count++;
    }

    public double Milliseconds(int frame) => _ms[frame];

    public int Vertices(int frame) => _vertices[frame];

    public int DrawCalls(int frame) => _calls[frame];

    public FramePhases Phases(int frame) => _phases[frame];

    /// <summary>Writes every recorded frame as CSV, frames numbered from 1.</summary>
    public void Write(TextWriter writer)
    {
        writer.WriteLine(Header);
        for (int i = 0; i < Count; i++)
        {
            writer.Write((i + 1).ToString(CultureInfo.InvariantCulture));
            writer.Write(',');
            writer.Write(_ms[i].ToString("F3", CultureInfo.InvariantCulture));
            writer.Write(',');
            writer.Write(_vertices[i].ToString(CultureInfo.InvariantCulture));
            writer.Write(',');
            writer.Write(_calls[i].ToString(CultureInfo.InvariantCulture));
            writer.Write(',');
            writer.Write(_renderers[i].ToString(CultureInfo.InvariantCulture));
            FramePhases p = _phases[i];
            writer.Write(',');
            writer.Write(p.Update.ToString("F3", CultureInfo.InvariantCulture));
            writer.Write(',');
            writer.Write(p.World.ToString("F3", CultureInfo.InvariantCulture));
            writer.Write(',');
            writer.Write(p.Ui.ToString("F3", CultureInfo.InvariantCulture));
            writer.Write(',');
            writer.Write(p.Present.ToString("F3", CultureInfo.InvariantCulture));
            writer.Write(',');
            writer.WriteLine(p.Finished ? "1" : "0");
        }
    }

    /// <summary>
    /// Writes the log to a file, making its folder when needed (a temporary file renamed over it; none is left when the
    /// write fails). Returns null, or one line saying why it could not be written.
    /// </summary>
    public string? WriteFile(string path)
    {
        string? problem = Data.SaveDisk.CheckTarget("--frame-log", path);
        if (problem != null)
        {
            return problem;
        }
        string full = Path.GetFullPath(path);
        string? failed = Data.SaveDisk.Replace(Data.SaveDisk.Real, full, stream =>
        {
            using var writer = new StreamWriter(stream, leaveOpen: true);
            Write(writer);
        });
        return failed == null ? null : "--frame-log " + full + ": could not be written: " + failed;
    }
}
