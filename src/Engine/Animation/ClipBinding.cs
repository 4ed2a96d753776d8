namespace Skarnway.Engine.Animation;

/// <summary>A clip tied to one animated object tree: the pose slot each curve writes, and the event receivers.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, int[] slots)
    {
        Clip = clip;
        Slots = slots;
    }

    public AnimationClip Clip { get; }

    /// <summary>The pose slot of each curve, in the clip's curve order; -1 where the target was not found.</summary>
    public int[] Slots { get; }

    /// <summary>The event receivers, bound on the first event the clip reaches.</summary>
    public EventBinding? Events { get; set; }
}
