namespace Skarnway.Engine.Audio;

/// <summary>
/// Names one playing voice of an <see cref="IAudioBackend"/>. A handle outlives its voice harmlessly: once the voice
/// ends its slot may be reused, and the generation makes the old handle miss, so stopping it does nothing.
/// </summary>
public readonly struct VoiceHandle : IEquatable<VoiceHandle>
{
    public VoiceHandle(int slot, int generation)
    {
        Slot = slot;
        Generation = generation;
    }

    /// <summary>No voice.</summary>
    public static VoiceHandle None => default;

    /// <summary>The backend's slot for the voice.</summary>
    public int Slot { get; }

    /// <summary>Counts the slot's uses; 0 only for <see cref="None"/>.</summary>
    public int Generation { get; }

    public bool IsNone => Generation == 0;

    public bool Equals(VoiceHandle other) => Slot == other.Slot && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is VoiceHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Slot, Generation);

    public static bool operator ==(VoiceHandle a, VoiceHandle b) => a.Equals(b);

    public static bool operator !=(VoiceHandle a, VoiceHandle b) => !a.Equals(b);
}
