namespace Skarnway.Platform.Analytics;

/// <summary>One event as the analytics stand-in recorded it: when (Unix seconds), its name, its parameters and its JSON line.</summary>
public sealed record AnalyticsRecord(long UnixSeconds, string Name, IReadOnlyDictionary<string, object> Parameters, string Json);
