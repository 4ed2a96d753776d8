/*
 * Tests SoundManager in the loaded run scene, where MainMusic is already playing when a test
 * begins. Tests call the manager by clip name, step game time, then read the library entry's
 * volume, pitch and playing state, or the listener and the backend for muting. Fades move only as
 * frames are stepped, so waits are a little longer than the fade they follow. currentMusicName is
 * state that several rules depend on, and it can differ from the music being heard.
 */
using Skarnway.Engine;
using Skarnway.Engine.Audio;

namespace Skarnway.Game.Tests.Sound;

/// <summary>The sound library and the clip rules: play if not playing, music restarts, fades, music switches, pause music, muting.</summary>
public class SoundManagerTests : SoundTest
{
    /// <summary>
    /// A hand-kept list: a clip newly played by the game is covered once its name is added here.
    /// MainMusic and BossMusic are the two expected to have the Music type.
    /// </summary>
    public static TheoryData<string> PlayedNames => new()
    {
        "MainMusic", "BossMusic", "SaveMe", "BuyClick", "Bank", "InitSkid", "InitSkidBang", "Nitro", "NitroStart", "Jump",
        "FallRamp", "Swap", "Hit", "HitDead", "HitThrowObj", "ObstacleFalling", "ObstacleFallingCrash", "CoinsFalling",
        "CoinsFallingCrash", "GetCoinBag", "Explossion", "ExplossiveBarrelHitGround", "GetItem", "GetBill", "ThemeCollectable",
        "FleeFromPlayer", "PoliceStopAdvice", "Rain", "Thunder", "GetCoin", "GetCoinPitch", "Score", "CountDown", "Go",
        "NewRecord", "BoxOpen", "BoxReward", "UseItem",
    };

    public SoundManagerTests()
    {
        LoadRunScene();
    }

    [Theory]
    [MemberData(nameof(PlayedNames))]
    public void Every_clip_the_game_plays_is_in_the_library_with_a_synthesised_clip(string name)
    {
        Audio.Audio entry = Entry(name);
        Assert.NotNull(entry.Source!.Clip);
        Assert.True(entry.Source.Clip!.Length > 0.01f);
        Assert.True(entry.MaxVolume > 0f);
        Assert.Equal(name == "MainMusic" || name == "BossMusic", entry.Type == Audio.Type.Music);
    }

    [Theory]
    [InlineData("PoliceSiren")]
    [InlineData("BusHorn")]
    public void The_sirens_and_horns_have_clips_for_their_own_sources(string clip) =>
        Assert.True(ClipLibrary.Current.Contains(clip));

    [Fact]
    public void The_menu_music_plays_from_the_start_and_loops()
    {
        Assert.True(Entry("MainMusic").IsPlaying);
        Assert.True(Entry("MainMusic").Source!.Loop);
        Assert.Equal("MainMusic", Sound.currentMusicName);
        // Ten seconds outlast the clip, so it can still be playing only because it loops.
        StepSeconds(10f);
        Assert.True(Entry("MainMusic").IsPlaying, "the loop goes on past the clip's end");
    }

    [Theory]
    [InlineData("MainMusic", true)]
    [InlineData("BossMusic", true)]
    [InlineData("Rain", false)]
    [InlineData("SaveMe", false)]
    public void Play_restarts_music_and_leaves_any_other_playing_clip_alone(string name, bool restarts)
    {
        Sound.Play(name);
        StepSeconds(0.5f);
        float before = Entry(name).Source!.Time;
        // Makes sure the position has moved well away from zero, otherwise the restart check below
        // could pass without a restart.
        Assert.True(before > 0.4f);
        Sound.Play(name);
        Assert.Equal(restarts, Entry(name).Source!.Time < 0.01f);
        Assert.True(Entry(name).IsPlaying);
    }

    [Fact]
    public void ForcePlay_restarts_any_clip()
    {
        Sound.Play("Rain");
        StepSeconds(0.5f);
        Sound.ForcePlay("Rain");
        Assert.True(Entry("Rain").Source!.Time < 0.01f);
    }

    [Fact]
    public void A_paused_clip_stays_where_it_is_until_played_again()
    {
        Sound.Play("SaveMe");
        StepSeconds(0.3f);
        Sound.Pause("SaveMe");
        float held = Entry("SaveMe").Source!.Time;
        StepSeconds(0.5f);
        Assert.False(Entry("SaveMe").IsPlaying);
        Assert.Equal(held, Entry("SaveMe").Source!.Time);
        Sound.Stop("SaveMe");
        // Stopping a paused clip must also release its voice in the backend, not just leave it
        // silent.
        Assert.Equal(0, Backend.CountVoices(Entry("SaveMe").Source!.Clip!));
    }

    [Fact]
    public void A_fade_in_rises_from_silence_to_full_volume_over_its_time()
    {
        Audio.Audio boss = Entry("BossMusic");
        Sound.FadeIn("BossMusic", 1f);
        Assert.True(boss.IsPlaying);
        // The fade starts just above zero in the same call, before a frame has passed, so the clip
        // already counts as playing but is barely heard.
        Assert.InRange(boss.Volume, 0.0001f, boss.MaxVolume * 0.05f);
        StepSeconds(0.5f);
        Assert.InRange(boss.Volume, boss.MaxVolume * 0.4f, boss.MaxVolume * 0.6f);
        StepSeconds(0.6f);
        Assert.Equal(boss.MaxVolume, boss.Volume);
        Assert.Equal(0, boss.FadeDirection);
    }

    [Fact]
    public void A_fade_out_falls_to_silence_then_stops_the_clip_at_full_volume_again()
    {
        Audio.Audio main = Entry("MainMusic");
        Sound.FadeOut("MainMusic", 0.5f);
        StepSeconds(0.25f);
        Assert.True(main.IsPlaying);
        Assert.InRange(main.Volume, main.MaxVolume * 0.3f, main.MaxVolume * 0.7f);
        StepSeconds(0.4f);
        Assert.False(main.IsPlaying);
        // The volume returns to the maximum once the clip has stopped; otherwise the next Play
        // would start it silent.
        Assert.Equal(main.MaxVolume, main.Volume);
    }

    [Fact]
    public void Fading_a_clip_that_is_not_playing_out_or_one_that_is_in_does_nothing()
    {
        Sound.FadeOut("Rain", 1f);
        Assert.False(Entry("Rain").IsPlaying);
        // MainMusic is already playing, so a fade in must not drop it to silence and raise it
        // again.
        Sound.FadeIn("MainMusic", 1f);
        Assert.Equal(Entry("MainMusic").MaxVolume, Entry("MainMusic").Volume);
    }

    [Fact]
    public void Stop_during_a_fade_out_leaves_full_volume_and_a_clip_played_again_is_not_cut_by_the_old_fade()
    {
        Sound.Play("Nitro");
        Sound.FadeOut("Nitro", 0.5f);
        StepSeconds(0.2f);
        Sound.Stop("Nitro");
        Assert.Equal(Entry("Nitro").MaxVolume, Entry("Nitro").Volume);
        Sound.Play("Nitro");
        // The old fade had 0.3 s left when Stop came. Waiting a full second shows that it was
        // cancelled and does not stop the new playback.
        StepSeconds(1f);
        Assert.True(Entry("Nitro").IsPlaying);
        Assert.Equal(Entry("Nitro").MaxVolume, Entry("Nitro").Volume);
    }

    [Fact]
    public void Changing_to_the_current_music_does_nothing_even_when_it_is_not_playing()
    {
        // Stopping the music leaves currentMusicName at MainMusic, and ChangeMusicTo goes by that
        // name, so it does not start the music again.
        Sound.Stop("MainMusic");
        Sound.ChangeMusicTo("MainMusic", 1f);
        Assert.False(Entry("MainMusic").IsPlaying);
        Assert.False(Entry("BossMusic").IsPlaying);
    }

    [Fact]
    public void A_music_change_fades_one_out_and_the_other_in()
    {
        Sound.ChangeMusicTo("BossMusic", 1f);
        Assert.Equal("BossMusic", Sound.currentMusicName);
        StepSeconds(1.1f);
        Assert.False(Entry("MainMusic").IsPlaying);
        Assert.True(Entry("BossMusic").IsPlaying);
        Assert.Equal(Entry("BossMusic").MaxVolume, Entry("BossMusic").Volume);
    }

    /// <summary>
    /// The gaps fall early, midway and late in the 1 s fades, so each switch back meets both clips
    /// partly faded. The second half adds a third switch after half the gap, which reverses fades
    /// that were themselves just reversed.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void Music_switched_back_before_its_fades_end_is_never_left_silent(float gap)
    {
        Sound.ChangeMusicTo("BossMusic", 1f);
        StepFramesCheckingSomeMusicIsHeard(gap);
        Sound.ChangeMusicTo("MainMusic", 1f);
        StepFramesCheckingSomeMusicIsHeard(2f);
        Assert.True(Audible("MainMusic"));
        Assert.Equal(Entry("MainMusic").MaxVolume, Entry("MainMusic").Volume);
        Assert.False(Entry("BossMusic").IsPlaying);

        Sound.ChangeMusicTo("BossMusic", 1f);
        StepFramesCheckingSomeMusicIsHeard(gap);
        Sound.ChangeMusicTo("MainMusic", 1f);
        StepFramesCheckingSomeMusicIsHeard(gap / 2f);
        Sound.ChangeMusicTo("BossMusic", 1f);
        StepFramesCheckingSomeMusicIsHeard(2f);
        Assert.Equal(Entry("BossMusic").MaxVolume, Entry("BossMusic").Volume);
        Assert.False(Entry("MainMusic").IsPlaying);
    }

    private void StepFramesCheckingSomeMusicIsHeard(float seconds)
    {
        // The small margin keeps rounding in the summed frame times from adding one more frame.
        // Checking after every frame catches a silence that a check at the end would miss.
        double end = Runtime.Time.GameTime + seconds - 1e-6;
        while (Runtime.Time.GameTime < end)
        {
            Step();
            Assert.True(Audible("MainMusic") || Audible("BossMusic"), "silence at " + Runtime.Time.GameTime);
        }
    }

    [Fact]
    public void Pause_without_a_boss_lowers_the_menu_music_and_resume_sets_its_run_values()
    {
        Sound.PlayPauseMusic();
        // The pause level and pitch are set at once, without a frame in between. Resume sets the
        // run's volume of 0.2, which is not the entry's MaxVolume.
        Assert.Equal((0.86f, 0.15f), (Entry("MainMusic").Pitch, Entry("MainMusic").Volume));
        Sound.StopPauseMusic();
        Assert.Equal((1f, 0.2f), (Entry("MainMusic").Pitch, Entry("MainMusic").Volume));
        Assert.NotEqual(0.2f, Entry("MainMusic").MaxVolume);
    }

    [Fact]
    public void Pause_during_boss_music_brings_the_menu_music_and_resume_brings_the_boss_music_back()
    {
        Sound.ChangeMusicTo("BossMusic", 1f);
        StepSeconds(1.1f);
        Sound.PlayPauseMusic();
        StepSeconds(0.6f);
        Assert.True(Audible("MainMusic"));
        Assert.False(Entry("BossMusic").IsPlaying);
        Assert.Equal((0.86f, 0.15f), (Entry("MainMusic").Pitch, Entry("MainMusic").Volume));
        // The name still says BossMusic while MainMusic is heard, and resuming brings the boss
        // music back.
        Assert.Equal("BossMusic", Sound.currentMusicName);
        // The extra 2 s show that no fade still running lifts the menu music above the pause level
        // of 0.15.
        StepSeconds(2f);
        Assert.Equal(0.15f, Entry("MainMusic").Volume);

        Sound.StopPauseMusic();
        StepSeconds(0.6f);
        Assert.True(Audible("BossMusic"));
        Assert.False(Entry("MainMusic").IsPlaying);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void A_pause_while_the_menu_music_fades_back_in_holds_the_pause_level(float into)
    {
        Sound.ChangeMusicTo("BossMusic", 1f);
        StepSeconds(1.1f);
        Sound.ChangeMusicTo("MainMusic", 1f);
        StepSeconds(into);
        Sound.PlayPauseMusic();
        // The fade in had 0.9 s or 0.5 s left when the pause came. After 2 s the volume must still
        // be 0.15, not the maximum the fade was heading for.
        StepSeconds(2f);
        Assert.True(Audible("MainMusic"));
        Assert.Equal(0.15f, Entry("MainMusic").Volume);
        Assert.False(Entry("BossMusic").IsPlaying);
    }

    [Fact]
    public void Back_home_makes_the_menu_music_current_without_fading()
    {
        Sound.ChangeMusicTo("BossMusic", 1f);
        // No frame passes between the music change and these checks, so BackToHome has to override
        // the fades just started and set name, pitch and volume directly.
        Sound.BackToHome();
        Assert.Equal("MainMusic", Sound.currentMusicName);
        Assert.Equal((1f, 0.2f), (Entry("MainMusic").Pitch, Entry("MainMusic").Volume));
    }

    /// <summary>
    /// Rain is a gameplay sound, while Score and the music are not, so those two go on. Resume
    /// continues the clip that was paused.
    /// </summary>
    [Fact]
    public void The_gameplay_sounds_pause_with_the_run_and_the_others_go_on()
    {
        Sound.Play("Rain");
        Sound.Play("Score");
        Sound.PauseGameplaySounds();
        Assert.False(Entry("Rain").IsPlaying);
        Assert.True(Entry("Score").IsPlaying);
        Assert.True(Entry("MainMusic").IsPlaying);
        Sound.ResumeGameplaySounds();
        Assert.True(Entry("Rain").IsPlaying);
    }

    /// <summary>
    /// Each row starts from a muted listener. UnMute brings the sound back whatever the setting
    /// says, while ResumeAllSounds obeys it and stays silent when the sound is off.
    /// </summary>
    [Theory]
    // sound setting, action, then the listener's volume and pause
    [InlineData(true, "Mute", 0f, true)]
    [InlineData(true, "UnMute", 1f, false)]
    [InlineData(false, "UnMute", 1f, false)]
    [InlineData(true, "ResumeAllSounds", 1f, false)]
    [InlineData(false, "ResumeAllSounds", 0f, true)]
    [InlineData(true, "PauseAllSounds", 0f, true)]
    public void Muting_and_coming_back(bool soundOn, string action, float volume, bool paused)
    {
        GameData.SaveSound(soundOn);
        Sound.Mute();
        // The method is found by its name in the row, so renaming it in SoundManager breaks this
        // test at run time, not when it is compiled.
        typeof(SoundManager).GetMethod(action)!.Invoke(Sound, null);
        Assert.Equal(volume, AudioListener.Volume);
        Assert.Equal(paused, AudioListener.Pause);
        Assert.Equal(paused, Backend.Paused);
    }

    [Fact]
    public void With_the_sound_off_the_game_starts_silent()
    {
        GameData.SaveSound(false);
        Relaunch();
        // The backend is installed again after the relaunch and before the scene loads, so that
        // the scene's sounds start on it. The sound setting comes from what was stored before the
        // relaunch.
        AudioSystem.Install(Runtime, new SilentAudioBackend());
        LoadRunScene();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(AudioListener.Pause);
    }

    [Fact]
    public void A_name_not_in_the_library_is_ignored()
    {
        Sound.Play("NoSuchClip");
        Sound.FadeIn("NoSuchClip", 1f);
        Sound.ChangeMusicTo("NoSuchClip", 1f);
        StepSeconds(1.1f);
        // An unknown name starts nothing and throws nothing, but ChangeMusicTo still fades the
        // current music out, so after 1.1 s MainMusic has stopped with nothing in its place.
        Assert.False(Entry("MainMusic").IsPlaying);
        Assert.Null(Sound.GetAudioWithName("NoSuchClip"));
    }
}
