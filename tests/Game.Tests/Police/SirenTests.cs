/*
 * Checks when a police car's siren lights and sound run, and when the spoken warning plays. The
 * siren tests place a car, turn its action off so that its distance to the player stays put, and
 * read the PoliceSiren and its AudioSource after a few steps, since both change only as the scene
 * is stepped. They cover distance, stopping, pause and the menu's intro. The warning tests set
 * their own limits on the scene's PoliceStopSoundController through Warning, place cars with
 * CarsAt and let the wait run out.
 */
using System.Numerics;
using Skarnway.Engine.Audio;

namespace Skarnway.Game.Tests.Police;

/// <summary>The police cars' sirens (lights blinking in turn and the looping sound) and the spoken police warning.</summary>
public class SirenTests : PoliceTest
{
    private static PoliceSiren SirenOf(Controller car) => car.GetComponentInChildren<PoliceSiren>()!;

    private static AudioSource SoundOf(Controller car) => SirenOf(car).sirena!;

    [Theory]
    [InlineData(29f, true)]
    [InlineData(-29f, true)]
    [InlineData(31f, false)]
    public void A_police_cars_siren_runs_only_within_30_of_the_player(float ahead, bool on)
    {
        StartPolice();
        ControllerEnemyRandom car = Drive(Car(0), Controller.Position.Right, Far.Z + ahead);
        car.speedMove = 0f;
        car.DisableUpdateAction();
        Step(3);
        PoliceSiren siren = SirenOf(car);
        Assert.Equal(on, siren.IsOn);
        Assert.Equal(on, SoundOf(car).IsPlaying);
        Assert.Equal(30f, SoundOf(car).MaxDistance);
        if (on)
        {
            Assert.Equal(1f, SoundOf(car).Pitch);
            // The lights take turns, so at a given frame only one of them can be expected to be
            // lit.
            Assert.True(siren.blueBrightness > 0f || siren.redBrightness > 0f);
        }
        else
        {
            Assert.Equal(0f, siren.blueBrightness);
            Assert.Equal(0f, siren.redBrightness);
        }
    }

    [Fact]
    public void The_lights_take_turns_one_step_a_frame()
    {
        StartPolice();
        ControllerEnemyRandom car = Drive(Car(0), Controller.Position.Right, Far.Z + 10f);
        car.DisableUpdateAction();
        PoliceSiren siren = SirenOf(car);
        // One step lets the siren start before recording, so the jump from off is not measured as
        // a light step.
        Step();
        var blue = new List<float>();
        var red = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            Step();
            blue.Add(siren.blueBrightness);
            red.Add(siren.redBrightness);
        }
        for (int i = 1; i < 50; i++)
        {
            // The changes of both lights are added up, so two lights moving by a full step in one
            // frame would exceed the limit. The extra 0.0001 allows for float rounding.
            float changed = MathF.Abs(blue[i] - blue[i - 1]) + MathF.Abs(red[i] - red[i - 1]);
            Assert.True(changed < 0.1001f, "one light, one step a frame");
        }
        Assert.True(blue.Max() > 0.95f && red.Max() > 0.95f, "both lights light up in turn");
        // Up to 0.05 is let through as a dark lamp, so a rounding remainder at the changeover does
        // not count as both being lit.
        Assert.DoesNotContain(blue.Zip(red), b => b.First > 0.05f && b.Second > 0.05f);
        // The lamps follow their siren's brightness.
        SirenFlare flare = siren.blueFlare!;
        Assert.Equal(siren.blueBrightness, flare.brightness);
    }

    [Fact]
    public void A_stopped_cars_siren_plays_lower_never_backwards()
    {
        StartPolice();
        ControllerEnemyRandom car = Drive(Car(0), Controller.Position.Right, Far.Z + 10f);
        car.DisableUpdateAction();
        Step(2);
        Assert.Equal(1f, SoundOf(car).Pitch);
        car.Stop(Vector3.Zero);
        Step(2);
        Assert.True(SoundOf(car).IsPlaying);
        Assert.Equal(PoliceSiren.StoppedPitch, SoundOf(car).Pitch);
        Assert.True(SoundOf(car).Pitch > 0f);
        // A new spawn starts the sound at pitch 1 again once it has stopped.
        car.DisablePhysics();
        // The car stood 10 ahead of the player and is now 90 behind, beyond the siren's 30, so its
        // sound stops.
        HoldPlayer(Far + new Vector3(0f, 0f, 100f));
        Step(2);
        Assert.False(SoundOf(car).IsPlaying);
        Assert.True(car.Run());
        // The spawn puts the car 55 ahead of the player, still out of the siren's range, so it is
        // brought to 10 ahead for the sound to start.
        car.Transform.Position = new Vector3(1.8f, 0f, Far.Z + 110f);
        Step(2);
        Assert.Equal(1f, SoundOf(car).Pitch);
    }

    [Fact]
    public void In_pause_the_sirens_go_quiet_and_hold_their_lights_then_go_on_where_they_were()
    {
        StartPolice();
        ControllerEnemyRandom car = Drive(Car(0), Controller.Position.Right, Far.Z + 10f);
        car.DisableUpdateAction();
        Step(5);
        PoliceSiren siren = SirenOf(car);
        Ga.Pause();
        // The brightness is read one step into the pause, so the pause has taken hold before the
        // values are compared.
        Step();
        float blue = siren.blueBrightness;
        float red = siren.redBrightness;
        Step(20);
        Assert.False(SoundOf(car).IsPlaying);
        Assert.True(SoundOf(car).IsPaused);
        Assert.Equal(blue, siren.blueBrightness);
        Assert.Equal(red, siren.redBrightness);

        Ga.Resume();
        Step();
        Assert.True(SoundOf(car).IsPlaying);
        Step(3);
        // The pair is compared as a whole, since one light may rest at zero while the other moves.
        Assert.NotEqual((blue, red), (siren.blueBrightness, siren.redBrightness));
    }

    [Fact]
    public void Outside_play_only_the_followers_siren_runs_and_only_in_the_menus_police_intro()
    {
        StartPolice();
        ControllerEnemyRandom car = Drive(Car(0), Controller.Position.Right, Far.Z + 10f);
        car.DisableUpdateAction();
        // The follower is only 4 behind the player, so its silence below is due to the game not
        // being in play and not to its distance.
        Follower.MoveTo(Far - new Vector3(0f, 0f, 4f));
        Ga.isPlaying = false;
        Step(2);
        Assert.False(SirenOf(car).IsOn);
        Assert.False(SirenOf(Follower).IsOn);
        MainMenuSceneController.instance!.StartEnemyAnimation();
        Step(2);
        Assert.True(SirenOf(Follower).IsOn);
        Assert.True(SoundOf(Follower).IsPlaying);
        Assert.False(SirenOf(car).IsOn);
        MainMenuSceneController.instance.EndEnemyAnimation();
        Step(2);
        Assert.False(SirenOf(Follower).IsOn);
        Assert.False(SoundOf(Follower).IsPlaying);
    }

    /// <summary>Running police cars at these distances ahead of the player (negative: behind), standing still, each in a lane of its own.</summary>
    private static void CarsAt(params float[] ahead)
    {
        // There are three lanes, so at most three distances can be given.
        Controller.Position[] lanes = { Controller.Position.Right, Controller.Position.Left, Controller.Position.Middle };
        for (int i = 0; i < ahead.Length; i++)
        {
            // Distances beyond the pool's size fall to the XL car, which counts for the warning as
            // well.
            ControllerEnemyRandom car = i < Gc.enemyRandom.Count ? Car(i) : XL;
            car.EnableAt(new Vector3(Controller.LaneX(lanes[i]), 0f, Far.Z + ahead[i]));
            car.running = true;
        }
    }

    private PoliceStopSoundController Warning()
    {
        PoliceStopSoundController w = Skarnway.Engine.GameObject.FindObjectsOfType<PoliceStopSoundController>()[0];
        // The limits are fixed here so that the cases do not depend on the scene's settings: a 5 s
        // wait, two cars, 15 units. Clearing the timer starts the wait now.
        w.minimunTimeBetweenStopSounds = 5f;
        w.minimunNumberOfEnemiesForReproducingSound = 2;
        w.maximunDistanceToPlayer = 15f;
        w.timeSinceLastStopSound = 0f;
        return w;
    }

    /// <summary>
    /// Distance counts in both directions, so 5 and -10 make two cars. With -40, -60 and 5 three
    /// cars are running but only one is within 15, which is too few.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5f, 10f }, true)]
    [InlineData(new[] { 5f, -10f }, true)]
    [InlineData(new[] { 5f, 20f }, false)]
    [InlineData(new[] { 5f, -40f }, false)]
    [InlineData(new[] { -40f, -60f, 5f }, false)]
    [InlineData(new[] { 5f }, false)]
    public void The_warning_counts_the_running_police_cars_near_the_player_ahead_or_behind(float[] ahead, bool plays)
    {
        StartPolice();
        Warning();
        CarsAt(ahead);
        StepSeconds(5.1f);
        Assert.Equal(plays, Playing("PoliceStopAdvice"));
    }

    [Fact]
    public void The_warning_plays_at_the_first_step_with_enough_cars_near_after_the_wait_and_restarts_its_wait_even_with_sound_off()
    {
        StartPolice();
        PoliceStopSoundController w = Warning();
        // The wait of 5 s runs out with no cars near. The timer keeps counting past it, so the
        // warning is due as soon as enough cars appear.
        StepSeconds(7f);
        Assert.False(Playing("PoliceStopAdvice"));
        Assert.True(w.timeSinceLastStopSound > 6.9f);
        CarsAt(5f, 6f);
        StepUntil(() => Playing("PoliceStopAdvice"), maxSeconds: 0.03f);
        Assert.True(w.timeSinceLastStopSound < 0.05f);

        GameData.SaveSound(false);
        // The first warning may still be sounding; stopping it makes the later check speak only of
        // the second one.
        Sound.GetAudioWithName("PoliceStopAdvice")!.Stop();
        StepSeconds(5.1f);
        Assert.False(Playing("PoliceStopAdvice"));
        // Without a restart the timer would stand above 5 s here, so a value under 0.2 shows that
        // the muted warning came due and used up its wait.
        Assert.True(w.timeSinceLastStopSound < 0.2f, "the wait restarted: " + w.timeSinceLastStopSound + " " + Car(0).running + Car(1).running + " " + Gc.PlayerIsRunning());
    }
}
