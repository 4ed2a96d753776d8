namespace Skarnway.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera: 3D sources are heard from its position. Its static
/// <see cref="Volume"/> and <see cref="Pause"/> are the whole game's master volume and global pause.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>The master volume, 0..1, scaling every source.</summary>
    public static float Volume
    {
        get => AudioSystem.Current?.MasterVolume ?? Runtime.Current.SilentVolume;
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
                Runtime.Current.SilentVolume = v;
            }
        }
    }

    /// <summary>Pauses every source where it is, except those with <see cref="AudioSource.IgnoreListenerPause"/>.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current?.ListenerPaused ?? Runtime.Current.SilentPause;
        set
        {
            AudioSystem? system = AudioSystem.Current;
            if (system != null)
            {
                system.ListenerPaused = value;
            }
            else
            {
                Runtime.Current.SilentPause = value;
            }
        }
    }

    protected internal override void OnEnabled() => AudioSystem.Current?.Add(this);

    protected internal override void OnDisabled() => AudioSystem.Current?.Remove(this);
}
