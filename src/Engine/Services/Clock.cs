namespace Skarnway.Engine.Services;

/// <summary>Wall-clock time, injectable so tests can set the date. Ticks are 100-ns units since the start of year 1.</summary>
public interface IClock
{
    long UtcNowTicks { get; }

    long NowTicks { get; }

    /// <summary>Seconds since 1970-01-01 UTC.</summary>
    long UnixSeconds { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place the real clock is read
    public long UtcNowTicks => DateTime.UtcNow.Ticks;

    public long NowTicks => DateTime.Now.Ticks;

    public long UnixSeconds => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
#pragma warning restore RS0030
}

/// <summary>A clock that stands still until told to move: for tests.</summary>
public sealed class FakeClock : IClock
{
    public FakeClock(long utcTicks, long localOffsetTicks = 0)
    {
        UtcNowTicks = utcTicks;
        LocalOffsetTicks = localOffsetTicks;
    }

    public long UtcNowTicks { get; set; }

    public long LocalOffsetTicks { get; set; }

    public long NowTicks => UtcNowTicks + LocalOffsetTicks;

    public long UnixSeconds => (UtcNowTicks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;

    public void Advance(TimeSpan span) => UtcNowTicks += span.Ticks;
}
