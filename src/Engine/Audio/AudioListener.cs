namespace Skarnway.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera: 3D sources are heard from its position. Its static
/// <see cref="Volume"/> and <see cref="Pause"/> are the whole game's master volume and global pause.
/// </summary>
public sealed class AudioListener : Component
{
    // Kept when the runtime has no audio system (a silent run), so what the game set reads back the same.
    private static float _silentVolume = 1f;
    private static bool _silentPause;

    /// <summary>The master volume, 0..1, scaling every source.</summary>
    public static float Volume
    {
        get => AudioSystem.Current?.MasterVolume ?? _silentVolume;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            AudioSystem? system = AudioSystem.Current;
            if (system != null)
            {
                system.MasterVolume = v;
            }
            else
            {
                _silentVolume = v;
            }
        }
    }

    /// <summary>Pauses every source where it is, except those with <see cref="AudioSource.IgnoreListenerPause"/>.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current?.ListenerPaused ?? _silentPause;
        set
        {
            AudioSystem? system = AudioSystem.Current;
            if (system != null)
            {
                system.ListenerPaused = value;
            }
            else
            {
                _silentPause = value;
            }
        }
    }

    protected internal override void OnEnabled() => AudioSystem.Current?.Add(this);

    protected internal override void OnDisabled() => AudioSystem.Current?.Remove(this);
}
