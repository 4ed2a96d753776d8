/*
 * Runs AudioSource and AudioListener against a silent backend, so that playback can be checked as
 * numbers. The constructor installs the audio system on a new Runtime; tests then make sources,
 * mostly with MakeSource, act on them and move time on with Step. Results are read from the source
 * itself or from the backend's voices, where MainVoice returns the only one live. Expected times
 * follow from the 1/60 s frame: 30 steps are half a second.
 */
using System.Numerics;
using Skarnway.Engine.Audio;
using Skarnway.Engine.TestSupport;

namespace Skarnway.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 1f / 60f;
    private readonly Runtime _runtime;
    private readonly SilentAudioBackend _backend = new();
    /// <summary>
    /// Lasts 60 frames at normal pitch, which is why the rows below use 59 and 61 steps to stand on
    /// either side of its end.
    /// </summary>
    private readonly AudioClip _second = Tone("Second", 1f);

    /// <summary>
    /// xUnit creates the class anew for each test, so each starts with its own runtime and an empty
    /// backend.
    /// </summary>
    public AudioSourceTests()
    {
        _runtime = new Runtime();
        AudioSystem.Install(_runtime, _backend);
    }

    /// <summary>A one-second clip at 1,000 samples a second.</summary>
    private static AudioClip Tone(string name, float seconds) => new(name, 1000, Enumerable.Repeat(0.5f, (int)(seconds * 1000)).ToArray());

    /// <summary>
    /// A row's words run from left to right and the outcome is checked after the last. Playing
    /// again keeps one voice but goes back to 0, and a paused source counts as not playing, so
    /// playIfNotPlaying restarts it too. Pitch scales clip time: 30 frames, then 12 at pitch 2,
    /// give 0.5 + 0.4 = 0.9. With loop set halfway, 90 frames are 1.5 s and wrap to 0.5; with loop
    /// cleared, 70 frames pass the end and free the voice.
    /// </summary>
    [Theory]
    // operations, then: playing, paused, time (s), live voices
    [InlineData("play", true, false, 0f, 1)]
    [InlineData("play step30", true, false, 0.5f, 1)]
    [InlineData("play step30 pause step30", false, true, 0.5f, 1)]
    [InlineData("play step30 pause step30 unpause step15", true, false, 0.75f, 1)]
    [InlineData("play step30 stop", false, false, 0f, 0)]
    [InlineData("play step30 play", true, false, 0f, 1)]
    [InlineData("play step30 restart step6", true, false, 0.1f, 1)]
    [InlineData("play step30 playIfNotPlaying", true, false, 0.5f, 1)]
    [InlineData("play step30 pause playIfNotPlaying", true, false, 0f, 1)]
    [InlineData("playIfNotPlaying step12", true, false, 0.2f, 1)]
    [InlineData("play step59", true, false, 0.9833f, 1)]
    [InlineData("play step61", false, false, 0f, 0)]
    [InlineData("loop play step90", true, false, 0.5f, 1)]
    [InlineData("play step30 loop step60", true, false, 0.5f, 1)]
    [InlineData("loop play step30 unloop step40", false, false, 0f, 0)]
    [InlineData("pitch2 play step15", true, false, 0.5f, 1)]
    [InlineData("pitch2 play step31", false, false, 0f, 0)]
    [InlineData("play step30 pitch2 step12", true, false, 0.9f, 1)]
    [InlineData("stop pause unpause", false, false, 0f, 0)]
    public void Play_stop_pause_and_loop_on_the_silent_backend(string operations, bool playing, bool paused, float time, int voices)
    {
        AudioSource source = MakeSource(_second);

        foreach (string op in operations.Split(' '))
        {
            switch (op)
            {
                case "play":
                    source.Play();
                    break;
                case "playIfNotPlaying":
                    source.PlayIfNotPlaying();
                    break;
                case "restart":
                    source.Restart();
                    break;
                case "stop":
                    source.Stop();
                    break;
                case "pause":
                    source.Pause();
                    break;
                case "unpause":
                    source.UnPause();
                    break;
                case "loop":
                    source.Loop = true;
                    break;
                case "unloop":
                    source.Loop = false;
                    break;
                case "pitch2":
                    source.Pitch = 2f;
                    break;
                default:
                    // Cuts off the word step and reads the rest as a frame count; a misspelt
                    // operation with no number there throws instead of being skipped.
                    Step(int.Parse(op["step".Length..]));
                    break;
            }
        }

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(paused, source.IsPaused);
        Assert.Equal(time, source.Time, 3);
        Assert.Equal(voices, _backend.VoiceCount);
    }

    [Fact]
    public void One_shots_overlap_end_by_themselves_and_leave_the_clip_alone()
    {
        AudioClip blip = Tone("Blip", 0.25f);
        AudioSource source = MakeSource(_second);
        source.Volume = 0.8f;
        // The source loops, but its one-shots must still end.
        source.Loop = true;
        source.Play();

        source.PlayOneShot(blip, 0.5f);
        Step(6);
        source.PlayOneShot(blip);
        Assert.Equal(2, _backend.CountVoices(blip));
        var states = new List<VoiceState>();
        _backend.CollectVoices(states);
        // A one-shot's volume is the source's times its own scale: 0.8 × 0.5 = 0.4, and 0.8 with
        // the scale left out. The main voice plays another clip and is filtered out.
        Assert.Equal(new[] { 0.4f, 0.8f }, states.Where(s => s.Clip == blip).OrderBy(s => s.Volume).Select(s => s.Volume));

        // Now 16 frames for the first, one past its 15, and 10 for the second, which ends during
        // the next ten.
        Step(10); // the first one-shot is past its 0.25 s
        Assert.Equal(1, _backend.CountVoices(blip));
        Step(10);
        Assert.Equal(0, _backend.CountVoices(blip));
        Assert.True(source.IsPlaying);
        Assert.Equal(1, _backend.VoiceCount);
    }

    [Fact]
    public void More_one_shots_than_the_source_holds_cut_the_oldest()
    {
        AudioClip blip = Tone("Blip", 0.5f);
        AudioSource source = MakeSource(_second);

        // The clip lasts 30 frames, so none of the six can end by itself within the loop; the two
        // that are gone were cut to keep the limit of four.
        for (int i = 0; i < 6; i++)
        {
            source.PlayOneShot(blip);
            Step(1);
        }

        Assert.Equal(4, _backend.CountVoices(blip));
        var times = new List<VoiceState>();
        _backend.CollectVoices(times);
        // The survivors are the four newest: played 1, 2, 3 and 4 frames ago.
        Assert.Equal(new[] { 1, 2, 3, 4 }, times.Select(s => (int)MathF.Round(s.Time / Frame)).OrderBy(n => n));
        // Stop ends the one-shots too, although the main clip was not started.
        source.Stop();
        Assert.Equal(0, _backend.VoiceCount);
    }

    /// <summary>
    /// The share is 1 − blend × min(distance / max, 1): 2.5 of 10 gives 0.75, and half blend at
    /// full distance gives 0.5. A max distance of 0 turns the fall-off off.
    /// </summary>
    [Theory]
    // max distance, spatial blend, distance from the listener, expected share of the source's volume
    [InlineData(0f, 1f, 50f, 1f)]
    [InlineData(10f, 1f, 0f, 1f)]
    [InlineData(10f, 1f, 2.5f, 0.75f)]
    [InlineData(10f, 1f, 5f, 0.5f)]
    [InlineData(10f, 1f, 10f, 0f)]
    [InlineData(10f, 1f, 25f, 0f)]
    [InlineData(10f, 0.5f, 10f, 0.5f)]
    [InlineData(10f, 0f, 5f, 1f)]
    public void A_3D_source_falls_linearly_to_silence_at_its_max_distance(float maxDistance, float blend, float distance, float share)
    {
        var ears = new GameObject("Camera");
        ears.AddComponent<AudioListener>();
        ears.Transform.Position = new Vector3(1.8f, 2f, 10f);
        AudioSource source = MakeSource(_second);
        // The direction is normalised, so the offset's length is the row's distance. The listener
        // is away from the origin, so measuring from the origin would give wrong shares.
        source.Transform.Position = ears.Transform.Position + Vector3.Normalize(new Vector3(1f, 0f, 2f)) * distance;
        source.MaxDistance = maxDistance;
        source.SpatialBlend = blend;
        source.Volume = 0.8f;

        source.Play();
        // Checked before a frame has run: Play itself must apply the distance, or the sound would
        // start too loud.
        Assert.Equal(0.8f * share, MainVoice().Volume, 4);
        Step(1);
        Assert.Equal(0.8f * share, MainVoice().Volume, 4);
    }

    [Fact]
    public void A_3D_source_follows_the_listener_after_each_frame()
    {
        var ears = new GameObject("Camera");
        ears.AddComponent<AudioListener>();
        AudioSource source = MakeSource(_second);
        source.MaxDistance = 20f;
        source.Loop = true;
        source.Play();

        var heard = new List<float>();
        // The listener moves before the step and its new place counts right after it. With max
        // distance 20 the volume is 1 − z / 20, held at 0 from z = 20 on.
        for (int z = 0; z <= 25; z += 5)
        {
            ears.Transform.Position = new Vector3(0f, 0f, z);
            Step(1);
            heard.Add(MainVoice().Volume);
        }

        Assert.Equal(new[] { 1f, 0.75f, 0.5f, 0.25f, 0f, 0f }, heard.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void With_no_listener_every_source_is_heard_in_full()
    {
        AudioSource source = MakeSource(_second);
        // Far beyond the max distance, so a listener at the origin would hear nothing.
        source.Transform.Position = new Vector3(0f, 0f, 500f);
        source.MaxDistance = 10f;

        source.Play();
        Step(1);

        Assert.Equal(1f, MainVoice().Volume);
    }

    [Fact]
    public void The_listener_volume_is_the_master_volume_and_mute_silences_one_source()
    {
        AudioSource source = MakeSource(_second);
        source.Volume = 0.6f;
        source.Play();

        AudioListener.Volume = 0.25f;
        Assert.Equal(0.25f, _backend.MasterVolume);
        Assert.Equal(0.6f, MainVoice().Volume); // voices keep their own volume under the master
        // Values above 1 are limited to 1. This also leaves the static volume at full when the
        // test ends.
        AudioListener.Volume = 7f;
        Assert.Equal(1f, AudioListener.Volume);

        source.Mute = true;
        Assert.Equal(0f, MainVoice().Volume);
        Assert.True(source.IsPlaying);
        source.Mute = false;
        Assert.Equal(0.6f, MainVoice().Volume);
    }

    [Fact]
    public void The_listener_pause_holds_every_source_but_those_that_ignore_it()
    {
        // The music plays 6 frames, is held for 30 and plays 6 more: 0.1, still 0.1, then 0.2. The
        // menu source ignores the pause and reaches 36 frames, 0.6 s, while the late one starts
        // counting only at the release.
        AudioSource music = MakeSource(_second);
        AudioSource menu = MakeSource(_second);
        menu.IgnoreListenerPause = true;
        music.Play();
        menu.Play();
        Step(6);

        AudioListener.Pause = true;
        Assert.True(_backend.Paused);
        AudioSource late = MakeSource(_second);
        late.Play(); // started during the pause: held from its first moment
        Step(30);

        Assert.Equal(0.1f, music.Time, 3);
        Assert.Equal(0.6f, menu.Time, 3);
        Assert.Equal(0f, late.Time);
        Assert.True(music.IsPlaying); // held, not paused by its own source
        Assert.False(music.IsPaused);

        AudioListener.Pause = false;
        Step(6);
        Assert.Equal(0.2f, music.Time, 3);
        Assert.Equal(0.1f, late.Time, 3);
    }

    [Fact]
    public void A_source_paused_by_itself_stays_paused_when_the_listener_unpauses()
    {
        AudioSource source = MakeSource(_second);
        source.Play();
        source.Pause();
        // The two kinds of pause are kept apart: releasing the listener's must not clear the
        // source's own.
        AudioListener.Pause = true;
        AudioListener.Pause = false;
        Step(6);

        Assert.True(source.IsPaused);
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    [InlineData("destroy component")]
    public void A_source_that_is_switched_off_or_destroyed_frees_its_voices(string how)
    {
        var parent = new GameObject("Car");
        AudioSource source = MakeSource(_second);
        source.Transform.SetParent(parent.Transform);
        // A looping main voice and a 1 s one-shot both outlive the single frame stepped below, so
        // only the switching off can free them.
        source.Loop = true;
        source.Play();
        source.PlayOneShot(_second);
        Assert.Equal(2, _backend.VoiceCount);

        switch (how)
        {
            case "disable":
                source.Enabled = false;
                break;
            case "deactivate":
                source.GameObject.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "destroy":
                GameObject.Destroy(source.GameObject);
                break;
            default:
                GameObject.Destroy(source);
                break;
        }
        Step(1);

        Assert.Equal(0, _backend.VoiceCount);
        Assert.False(source.IsPlaying);
        source.Play(); // a switched-off source does not play
        Assert.Equal(0, _backend.VoiceCount);
        Assert.Equal(0, AudioSystem.Current!.SourceCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Play_on_awake_starts_the_clip_each_time_the_source_is_switched_on(bool playOnAwake, bool plays)
    {
        var obj = new GameObject("Siren");
        // The object stays inactive until clip and flag are set, because switching it on is what
        // starts the sound.
        obj.SetActive(false);
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = _second;
        source.PlayOnAwake = playOnAwake;

        obj.SetActive(true);
        Assert.Equal(plays, source.IsPlaying);
        Step(30);
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.Equal(plays, source.IsPlaying);
        // Switched on again after half a second, the clip begins at 0 and does not resume at 0.5.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Sound_keeps_real_time_while_the_game_is_paused()
    {
        AudioSource source = MakeSource(_second);
        source.Play();
        // Step still passes 1/60 s a frame, and the clip must advance by that unscaled time.
        _runtime.Time.TimeScale = 0f;

        Step(30);

        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void A_stale_voice_handle_does_nothing_once_its_slot_is_reused()
    {
        // One slot forces the second voice into the place of the first. Both handles then have the
        // same Slot, so something else must tell them apart for the old one to be refused.
        var backend = new SilentAudioBackend(capacity: 1);
        VoiceHandle old = backend.Play(_second, 1f, 1f, false, false);
        backend.Stop(old);
        VoiceHandle reused = backend.Play(_second, 1f, 1f, false, false);

        backend.Stop(old);
        backend.SetVolume(old, 0f);

        Assert.Equal(old.Slot, reused.Slot);
        Assert.True(backend.TryGetState(reused, out VoiceState s));
        Assert.Equal(1f, s.Volume);
        Assert.False(backend.TryGetState(old, out _));
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        var ears = new GameObject("Camera");
        ears.AddComponent<AudioListener>();
        AudioSource engine = MakeSource(_second);
        engine.Loop = true;
        engine.MaxDistance = 30f;
        engine.Play();
        AudioSource effects = MakeSource(_second);
        AudioClip blip = Tone("Blip", 0.1f);

        // Varies what a frame can do: the listener moves in and out of the 30 unit range,
        // one-shots and restarts come at intervals, the pitch changes, and the listener pauses for
        // the last nine of each hundred frames.
        void PlayFrame(int i)
        {
            ears.Transform.Position = new Vector3(0f, 0f, i % 40);
            if (i % 7 == 0)
            {
                effects.PlayOneShot(blip, 0.7f);
            }
            if (i % 50 == 0)
            {
                effects.Restart();
            }
            AudioListener.Pause = i % 100 > 90;
            engine.Pitch = 1f + (i % 10) * 0.05f;
            _runtime.Step(1f / 60f);
        }

        // These 120 frames take each branch of PlayFrame at least once, so first-use allocations
        // fall before the measurement.
        for (int i = 0; i < 120; i++)
        {
            PlayFrame(i);
        }
        long allocated = Allocations.During(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                PlayFrame(i);
            }
        });
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Without_an_audio_system_sources_stay_silent_and_the_listener_remembers_its_settings()
    {
        // Takes the place of the runtime made in the constructor; no audio system is installed on
        // this one.
        new Runtime();
        var obj = new GameObject("Quiet");
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = _second;

        source.Play();
        source.PlayOneShot(_second);
        AudioListener.Volume = 0.5f;

        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, AudioListener.Volume);
        // Volume is static and outlives the test, so it is put back to full.
        AudioListener.Volume = 1f;
    }

    private AudioSource MakeSource(AudioClip clip)
    {
        var obj = new GameObject("Speaker");
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    private VoiceState MainVoice()
    {
        var states = new List<VoiceState>();
        _backend.CollectVoices(states);
        // Fails on no voice or on two, so call it only while one sound is live.
        return Assert.Single(states);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _runtime.Step(Frame);
        }
    }
}
