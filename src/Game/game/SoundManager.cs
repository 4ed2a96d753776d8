using Skarnway.Engine;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Services;

/// <summary>
/// All the game's sound, by clip name: play, restart, pause, stop and fade the entries of its library, switch the
/// music, the pause version of the menu music, pausing every gameplay sound with the run, and muting the whole
/// output. Each library entry gets an engine audio source of its own (a child object), playing a clip of the clip
/// library synthesised at load. Fades step in the frame, one per entry, allocating nothing.
/// </summary>
public partial class SoundManager : Component
{
    /// <summary>The menu and run music.</summary>
    public const string mainMusicName = "MainMusic";

    private static SoundManager? instance;

    /// <summary>The clips (scene data).</summary>
    public Audio.AudioLibrary audioLibrary = new();

    /// <summary>Road objects and police cars are heard only nearer than this straight-line distance to the player.</summary>
    public float maxAudibleEnemyDistance = 20f;

    /// <summary>The music that counts as playing now.</summary>
    public string currentMusicName = string.Empty;

    /// <summary>True while the gameplay sounds are paused with the run.</summary>
    internal bool gameplayPaused;

    private readonly HashSet<string> _unknownNames = new(StringComparer.Ordinal);

    public static SoundManager? Instance => instance;

    public float MaxAudibleEnemyDistance => maxAudibleEnemyDistance;

    /// <summary>The volume of everything heard, 0 to 1: the audio listener's.</summary>
    public static float ListenerVolume
    {
        get => AudioListener.Volume;
        set => AudioListener.Volume = value;
    }

    /// <summary>The whole audio output is paused (the app is in the background, or the sound is off).</summary>
    public static bool ListenerPaused
    {
        get => AudioListener.Pause;
        set => AudioListener.Pause = value;
    }

    protected override void OnCreated()
    {
        instance = this;
        BuildSources();
    }

    protected override void OnStarted()
    {
        audioLibrary.Init();
        if (!GameData.LoadSound())
        {
            ListenerVolume = 0f;
            ListenerPaused = true;
        }
        Play(mainMusicName);
        currentMusicName = mainMusicName;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        long frame = Time.FrameCount;
        Audio.Audio[] entries = audioLibrary.audioLibrary;
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i].StepFade(dt, frame);
        }
    }

    /// <summary>One child object with a 2D audio source per entry, set as the entry describes.</summary>
    private void BuildSources()
    {
        ClipLibrary? clips = ClipLibrary.HasCurrent ? ClipLibrary.Current : null;
        Audio.Audio[] entries = audioLibrary.audioLibrary;
        for (int i = 0; i < entries.Length; i++)
        {
            Audio.Audio entry = entries[i];
            var obj = new GameObject(entry.name);
            obj.Transform.SetParent(Transform, false);
            AudioSource source = obj.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Loop = entry.loop;
            source.Volume = entry.volume;
            source.MaxDistance = 0f;
            if (clips != null && clips.TryGet(entry.ClipName, out AudioClip clip))
            {
                source.Clip = clip;
            }
            entry.Attach(source);
        }
    }

    // Clips by name ----------------------------------------------------------------------------------------

    /// <summary>The entry of that name, or null.</summary>
    public Audio.Audio? GetAudioWithName(string name) => audioLibrary.GetAudioWithName(name);

    /// <summary>Music restarts; any other clip starts only if it is not playing.</summary>
    public void Play(string audioName)
    {
        Audio.Audio? entry = Find(audioName);
        if (entry == null)
        {
            return;
        }
        if (entry.type == Audio.Type.Music)
        {
            entry.ForcePlay();
        }
        else
        {
            entry.Play();
        }
    }

    /// <summary>Starts the clip from its beginning even while it plays.</summary>
    public void ForcePlay(string audioName) => Find(audioName)?.ForcePlay();

    public void Pause(string audioName) => Find(audioName)?.Pause();

    public void Stop(string audioName) => Find(audioName)?.Stop();

    public void FadeIn(string audioName, float fadeTime) => Find(audioName)?.FadeIn(fadeTime);

    public void FadeOut(string audioName, float fadeTime) => Find(audioName)?.FadeOut(fadeTime);

    /// <summary>Fades the current music out and <paramref name="newMusicName"/> in; nothing when it is the current one already.</summary>
    public void ChangeMusicTo(string newMusicName, float fadeTime)
    {
        if (newMusicName == currentMusicName)
        {
            return;
        }
        FadeOut(currentMusicName, fadeTime);
        FadeIn(newMusicName, fadeTime);
        currentMusicName = newMusicName;
    }

    /// <summary>
    /// The pause music: back to the menu music (faded, when another music plays), lower and slower. The pause level
    /// holds: a fade-in of the menu music (this one, or one still running from a music switch) stops at it.
    /// </summary>
    public void PlayPauseMusic()
    {
        if (currentMusicName != mainMusicName)
        {
            FadeOut(currentMusicName, 0.5f);
            FadeIn(mainMusicName, 0.5f);
        }
        Audio.Audio? main = Find(mainMusicName);
        if (main != null)
        {
            main.EndFadeIn();
            main.Pitch = 0.86f;
            main.Volume = 0.15f;
        }
    }

    /// <summary>The end of the pause music: the menu music at its run pitch and volume, then the current music back.</summary>
    public void StopPauseMusic()
    {
        Audio.Audio? main = Find(mainMusicName);
        if (main != null)
        {
            main.Pitch = 1f;
            main.Volume = 0.2f;
        }
        if (currentMusicName != mainMusicName)
        {
            FadeOut(mainMusicName, 0.5f);
            FadeIn(currentMusicName, 0.5f);
        }
    }

    /// <summary>Leaving a run for the menu: the menu music at its run pitch and volume is the current music.</summary>
    public void BackToHome()
    {
        Audio.Audio? main = Find(mainMusicName);
        if (main != null)
        {
            main.Pitch = 1f;
            main.Volume = 0.2f;
        }
        currentMusicName = mainMusicName;
    }

    /// <summary>Pauses every clip of the Gameplay kind.</summary>
    public void PauseGameplaySounds()
    {
        audioLibrary.PauseAllOfType(Audio.Type.Gameplay);
        gameplayPaused = true;
    }

    public void ResumeGameplaySounds()
    {
        audioLibrary.ResumeAllOfType(Audio.Type.Gameplay);
        gameplayPaused = false;
    }

    /// <summary>Silences and pauses the whole output.</summary>
    public void Mute()
    {
        ListenerVolume = 0f;
        ListenerPaused = true;
    }

    public void UnMute()
    {
        ListenerVolume = 1f;
        ListenerPaused = false;
    }

    public void PauseAllSounds() => Mute();

    /// <summary>
    /// The listener's volume after a pause, a suspend or leaving a run: full when the sound setting is on, silent when
    /// it is off, so that no resume path makes a game with the sound off audible.
    /// </summary>
    public static void RestoreVolume() => ListenerVolume = GameData.LoadSound() ? 1f : 0f;

    /// <summary>Back from the background: the output comes back only when the sound setting is on.</summary>
    public void ResumeAllSounds()
    {
        if (GameData.LoadSound())
        {
            UnMute();
        }
    }

    private Audio.Audio? Find(string audioName)
    {
        Audio.Audio? entry = audioLibrary.GetAudioWithName(audioName);
        if (entry == null && audioName != null && _unknownNames.Add(audioName))
        {
            Log.Warning("AAA SoundManager - no clip named: " + audioName);
        }
        return entry;
    }
}
