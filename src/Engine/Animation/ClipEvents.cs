namespace Skarnway.Engine.Animation;

/// <summary>
/// Fires the events a step of playback crosses. Playback time is seconds since the state started (never
/// wrapped), so a looping clip meets each event once per pass and a ping-pong clip meets them going back too.
/// </summary>
internal static class ClipEvents
{
    // A huge step over a short looping clip would otherwise call its events hundreds of times in one frame.
    private const int MaxPasses = 16;

    /// <summary>
    /// Calls the events whose playback times lie in (from, to] (or [from, to] when <paramref name="includeFrom"/>;
    /// mirrored when playing backwards). Stops early if a call restarts the owner's playback.
    /// </summary>
    public static void Fire(ClipBinding binding, WrapMode mode, float from, float to, bool includeFrom, IAnimatedComponent owner, GameObject target)
    {
        AnimationClip clip = binding.Clip;
        AnimationEvent[] events = clip.EventArray;
        if (events.Length == 0 || (from == to && !includeFrom))
        {
            return;
        }
        binding.Events ??= EventBinding.Bind(clip, target);
        EventBinding receivers = binding.Events;
        int version = owner.PlaybackVersion;
        bool forward = to >= from;
        float length = clip.Length;
        int n = events.Length;
        bool repeats = (mode == WrapMode.Loop || mode == WrapMode.PingPong) && length > 0f;
        int firstPass = 0;
        int lastPass = 0;
        if (repeats)
        {
            firstPass = (int)MathF.Floor(from / length);
            lastPass = (int)MathF.Floor(to / length);
            if (Math.Abs(lastPass - firstPass) > MaxPasses)
            {
                firstPass = forward ? lastPass - MaxPasses : lastPass + MaxPasses;
            }
        }
        int step = forward ? 1 : -1;
        for (int pass = firstPass; ; pass += step)
        {
            // Odd passes of a ping-pong run backwards through the clip.
            bool mirrored = mode == WrapMode.PingPong && (pass & 1) != 0;
            bool ascending = forward != mirrored;
            float passStart = repeats ? pass * length : 0f;
            for (int j = 0; j < n; j++)
            {
                int e = ascending ? j : n - 1 - j;
                float at = passStart + (mirrored ? length - events[e].Time : events[e].Time);
                bool inside = forward
                    ? (includeFrom ? at >= from : at > from) && at <= to
                    : (includeFrom ? at <= from : at < from) && at >= to;
                if (!inside)
                {
                    continue;
                }
                receivers.Invoke(e);
                if (owner.PlaybackVersion != version)
                {
                    return;
                }
            }
            if (pass == lastPass)
            {
                break;
            }
        }
    }
}
