/*
 * Checks the intro between pressing Play and the start of a run: the order of camera clip,
 * follower and camera fly-in, and the state the run begins in. Each test loads the run scene,
 * calls Gui.Play and steps frames until Gc.IsPlaying is true, watching progress through the
 * scene's singletons. The helper properties read those singletons, so the scene must be loaded
 * before they are used. Waits are bounded by a frame count or a number of seconds.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class RaceIntroTests : GameTest
{
    private static GameObject Player => ShopCharacter.instance!.GetPlayer()!;

    private static GameObject Follower => EnemyManager.instance!.followerEnemy!.GameObject;

    private static Skarnway.Engine.Animation.Animation CameraClips =>
        CameraFollow.instace!.GetComponent<Skarnway.Engine.Animation.Animation>()!;

    /// <summary>Puts the menu vehicle at <paramref name="z"/> along the road before the intro starts.</summary>
    private static void PlacePlayer(float z)
    {
        // Position is a struct, so a whole new vector is assigned; x and y are kept and the
        // vehicle only moves along the road.
        Vector3 p = Player.Transform.Position;
        Player.Transform.Position = new Vector3(p.X, p.Y, z);
    }

    [Fact]
    public void The_intro_plays_the_camera_clip_then_the_follower_drives_up_then_the_camera_flies_in_then_the_run_starts()
    {
        Prefs.SetInt("Races", 4);
        LoadRunScene();
        int finished = 0;
        Gc.OnGameFinished += () => finished++;
        float clip = CameraFollow.instace!.IniClipLength;
        Assert.InRange(clip, 1f, 4f);

        Gui.Play();
        // Pressing Play raises OnGameFinished at once, before any frame is stepped. The count is
        // still 1 at the end, so starting the run does not raise it again.
        Assert.Equal(1, finished);
        // A frame number of -1 means the event has not been seen yet; each one is recorded once,
        // on the first frame it holds.
        int frame = 0, iniFrame = -1, followerFrame = -1, flyFrame = -1, playFrame = -1;
        float followerStart = float.NaN;
        float gapAtStart = float.NaN;
        while (playFrame < 0)
        {
            Step();
            frame++;
            Assert.True(frame < 600, "the intro did not end");
            if (iniFrame < 0 && CameraClips.IsPlaying(CameraFollow.IniClipName))
            {
                iniFrame = frame;
            }
            // NaN marks that the follower's start is not yet known. Its position is taken on the
            // first frame of the enemy animation, and a movement can only be noticed from the next
            // frame on.
            if (MainMenuSceneController.instance!.IsEnemyAnimation() && float.IsNaN(followerStart))
            {
                followerStart = Follower.Transform.Position.Z;
            }
            else if (followerFrame < 0 && !float.IsNaN(followerStart) && Follower.Transform.Position.Z != followerStart)
            {
                followerFrame = frame;
            }
            if (flyFrame < 0 && CameraFollow.instace.IsFlyingIn)
            {
                flyFrame = frame;
                Assert.False(CameraClips.IsPlaying(CameraFollow.IniClipName), "the clip is over when the camera flies in");
            }
            if (Gc.IsPlaying())
            {
                playFrame = frame;
                gapAtStart = Player.Transform.Position.Z - Follower.Transform.Position.Z;
                // The race is counted in the very frame the run begins: 4 is still stored on each
                // frame before it.
                Assert.Equal(5, Prefs.GetInt("Races"));
            }
            else
            {
                Assert.Equal(4, Prefs.GetInt("Races"));
            }
        }

        Assert.True(iniFrame >= 1 && iniFrame < followerFrame, $"clip {iniFrame}, follower {followerFrame}");
        Assert.True(followerFrame < flyFrame, $"follower {followerFrame}, fly-in {flyFrame}");
        Assert.True(flyFrame <= playFrame, $"fly-in {flyFrame}, run {playFrame}");
        // The follower comes on a fifth of the way through the clip, and the run starts once the clip has played.
        Assert.InRange(followerFrame * Frame, clip / 2.5f - 0.05f, clip / 2.5f + 0.1f);
        // A frame number times Frame gives seconds. For a 2 s clip the follower must first move
        // between 0.75 s and 0.9 s, and the run must start between 2 s and 3 s.
        Assert.InRange(playFrame * Frame, clip, clip + 1f);
        Assert.InRange(gapAtStart, 3.9f, 4.1f);
        // A new Preferences on the same folder shows that the count was saved, not just changed in
        // memory.
        Assert.Equal(5, new Preferences(DataFolderPath).GetInt("Races"));
        Assert.Equal(1, finished);
        Assert.True(Gui.IsPanelPlay());
        Assert.True(Gui.pauseBtt!.isEnabled, "outside the tutorial the pause button comes on with the run");
        Assert.True(Gui.IsShowingConsumiblesBtt());
    }

    /// <summary>
    /// The gap is the player's z minus the follower's, so it is positive with the follower behind.
    /// In the last row -25 means the run starts with the follower 25 units ahead.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(30f, 8f)]
    [InlineData(-30f, -25f)]
    public void The_intro_ends_wherever_the_follower_starts_behind_level_or_ahead(float playerZ, float gapAtStart)
    {
        LoadRunScene();
        // Play puts the vehicle back in the menu set; the intro takes it from wherever it stands at its first step.
        Gui.Play();
        PlacePlayer(playerZ);
        // A follower 25 units ahead of the player used to drive on for ever while the intro waited for a gap of 8.
        StepUntil(() => Gc.IsPlaying(), maxSeconds: 12f);

        float gap = Player.Transform.Position.Z - Follower.Transform.Position.Z;
        Assert.InRange(gap, gapAtStart - 0.1f, gapAtStart + 0.1f);
        Assert.True(Gc.IsInitialized());
        Assert.Equal(1, Prefs.GetInt("Races"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(14f)]
    [InlineData(30f)]
    public void The_camera_swings_round_the_vehicle_wherever_it_stands(float playerZ)
    {
        LoadRunScene();
        Gui.Play();
        PlacePlayer(playerZ);
        StepUntil(() => MainMenuSceneController.instance!.IsEnemyAnimation(), maxSeconds: 3f);

        // Mid-swing the camera is beside the vehicle, not back where the swing was authored.
        float z = CameraFollow.instace!.Transform.Position.Z;
        // Measured from the z the vehicle was placed at, so a swing fixed to one spot on the road
        // would miss the range in at least one of the three rows.
        Assert.InRange(z - playerZ, -6f, 6f);
        StepUntil(() => Gc.IsPlaying() && Gc.IsInitialized(), maxSeconds: 12f);
        Assert.InRange(Player.Transform.Position.Z - CameraFollow.instace.Transform.Position.Z, 0f, 12f);
    }

    [Fact]
    public void In_the_tutorial_the_intro_leaves_the_pause_and_consumables_buttons_off()
    {
        LoadRunScene(tutorial: true);
        Gui.Play();
        StepUntil(() => Gc.IsPlaying(), maxSeconds: 6f);
        Assert.False(Gui.pauseBtt!.GameObject.ActiveSelf);
        Assert.False(Gui.IsShowingConsumiblesBtt());
        Assert.True(Gc.Tutorial);
    }
}
