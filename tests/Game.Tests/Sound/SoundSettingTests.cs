/*
 * Checks that the stored sound setting decides what is heard after a run is interrupted in
 * different ways. The theory saves the setting, loads the scene, starts a run and lets Walk play
 * one path by its name, then compares the listener and the silent backend with the setting. Walk
 * and the button test share Background, which imitates the window losing and regaining focus. The
 * setting has to be stored before the scene loads, and the volumes are read only once a resume
 * countdown has had time to end.
 */
using Skarnway.Engine.Audio;

namespace Skarnway.Game.Tests.Sound;

/// <summary>The stored "Sound" setting holds through every pause, focus change, resume and return to the menu.</summary>
public class SoundSettingTests : SoundTest
{
    /// <summary>
    /// Each name must match a case label in Walk, except "home", which takes the default branch; a
    /// misspelt name would also walk home, without an error. Seven names with two settings give 14
    /// cases.
    /// </summary>
    private static readonly string[] PathNames =
    {
        "background during a run",
        "background twice during a run",
        "background during the resume countdown",
        "background while paused",
        "background in the menu",
        "pause and resume",
        "home",
    };

    /// <summary>Every path, with the sound setting off and on.</summary>
    public static TheoryData<string, bool> Paths
    {
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (string path in PathNames)
            {
                data.Add(path, false);
                data.Add(path, true);
            }
            return data;
        }
    }

    private void Walk(string path)
    {
        switch (path)
        {
            case "background during a run":
                Background();
                break;
            case "background twice during a run":
                Background();
                Background();
                break;
            case "background during the resume countdown":
                Gui.Pause();
                GUICallbacks.instance!.OnClickGPResume();
                StepSeconds(1f);
                Background();
                break;
            case "background while paused":
                Gui.Pause();
                Background();
                GUICallbacks.instance!.OnClickGPResume();
                break;
            case "background in the menu":
                Gui.Home();
                Background();
                break;
            case "pause and resume":
                Gui.Pause();
                StepSeconds(1f);
                GUICallbacks.instance!.OnClickGPResume();
                break;
            default:
                Gui.Home();
                break;
        }
        StepSeconds(4f); // any resume countdown runs out
    }

    /// <summary>The window loses its focus, a second goes by, and it comes back.</summary>
    private void Background()
    {
        Runtime.NotifyAppFocus(false);
        Runtime.NotifyAppPause(true);
        StepSeconds(1f);
        Runtime.NotifyAppFocus(true);
        Runtime.NotifyAppPause(false);
        Step();
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_path_ends_as_the_sound_setting_says(string path, bool soundOn)
    {
        GameData.SaveSound(soundOn);
        LoadRunScene();
        StartRun();
        StepSeconds(1f);

        Walk(path);

        Assert.Equal(soundOn ? 1f : 0f, AudioListener.Volume);
        Assert.Equal(!soundOn, AudioListener.Pause);
        Assert.Equal(!soundOn, Backend.Paused);
        Assert.Equal(soundOn ? 1f : 0f, Backend.MasterVolume);
        // With the setting off the clip still counts as playing, so the silence must come from the
        // listener and not from stopping the music.
        Assert.True(Entry("MainMusic").IsPlaying, "the music runs on, heard or not");
    }

    [Fact]
    public void The_sound_button_turned_off_during_a_run_holds_through_a_focus_change_and_on_again_is_heard()
    {
        LoadRunScene();
        StartRun();
        // No setting is saved first: the test relies on a fresh store having sound on, so this
        // click turns it off and the next one turns it on.
        GUICallbacks.instance!.OnClickSound();
        Background();
        StepSeconds(4f);
        Assert.True(Backend.Paused);
        Assert.Equal(0f, AudioListener.Volume);

        GUICallbacks.instance.OnClickSound();
        Assert.False(Backend.Paused);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(GameData.LoadSound());
    }
}
