namespace Skarnway.Engine.Animation;

/// <summary>One animator layer's playback: the state it plays and, during a cross-fade, the state it fades to.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(LayerTemplate template, ClipBinding?[] bindings)
    {
        Template = template;
        Bindings = bindings;
        Weight = template.Weight;
    }

    public LayerTemplate Template { get; }

    /// <summary>The bound clip of each state, by state index (null for an empty state).</summary>
    public ClipBinding?[] Bindings { get; }

    public float Weight { get; set; }

    /// <summary>The current state, or -1 before the layer enters its default state.</summary>
    public int State { get; set; } = -1;

    /// <summary>Seconds played in the current state (at its own speed), not wrapped.</summary>
    public float Time { get; set; }

    /// <summary>The next events check includes the start time (the state was just entered).</summary>
    public bool FromInclusive { get; set; }

    /// <summary>The state was entered by a call between steps: the next step shows its start time before moving on.</summary>
    public bool Hold { get; set; }

    public bool NextHold { get; set; }

    /// <summary>The state being faded to, or -1.</summary>
    public int Next { get; set; } = -1;

    public float NextTime { get; set; }

    public bool NextInclusive { get; set; }

    public float FadeElapsed { get; set; }

    public float FadeDuration { get; set; }

    public bool InTransition => Next >= 0;

    public void Reset()
    {
        State = -1;
        Time = 0f;
        Next = -1;
        NextTime = 0f;
        FadeElapsed = 0f;
        FadeDuration = 0f;
        Weight = Template.Weight;
    }
}
