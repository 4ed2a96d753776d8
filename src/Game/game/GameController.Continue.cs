using Skarnway.Engine;
using Skarnway.Engine.Routines;

public partial class GameController
{
    /// <summary>Deadline of the continue panel in engine time (no countdown ends the panel; it waits for the player).</summary>
    internal float waitTimeSM;

    /// <summary>The continue countdown is frozen while an ad shows; the deadline then moves on with each frame.</summary>
    internal bool pauseSaveMe;

    /// <summary>The price in bills of the next continue: 0 for a player who never continued, else this run's count + 1.</summary>
    public int GetSaveMeCost() => !saveMeUsed ? 0 : (GameAttribute.gameAttribute?.saveMeCount ?? 0) + 1;

    public void PauseSaveMeCountDown()
    {
        pauseSaveMe = true;
        SoundManager.Instance?.Pause("SaveMe");
    }

    public void ResumeSaveMeCountDown()
    {
        pauseSaveMe = false;
        SoundManager.Instance?.Play("SaveMe");
    }

    public void ResetSaveMe()
    {
        waitTimeSM = 0f;
        pauseSaveMe = false;
        SoundManager.Instance?.Stop("SaveMe");
    }

    public void SetWaitTimeSaveMe() => waitTimeSM = Time.GameTime + saveMeTime;

    public float GetWaitTimeSaveMe() => waitTimeSM;

    /// <summary>
    /// Continues the run after a death: the player is revived where the road starts again, with the speed the ramp had
    /// earned; race clock, score, coins and bills stay. In the tutorial the tutorial starts over instead of a continue
    /// being counted.
    /// </summary>
    public void SaveMe()
    {
        Skarnway.Engine.Services.Log.Info("AAA GameController - SaveMe");
        player?.StopRoutine(Controller.DeadRoutine);
        if (tutorial)
        {
            TutorialInit();
        }
        else
        {
            GUIController.instance?.EnablePauseBtt();
            // Mended: every continue counts once, here, whichever way it was had (the free first one included).
            if (GameAttribute.gameAttribute != null)
            {
                GameAttribute.gameAttribute.saveMeCount++;
            }
            if (!saveMeUsed)
            {
                saveMeUsed = true;
                GameData.SaveUsedSaveMe(true);
                GameData.SaveToDisk();
            }
            Missions.instance?.OnPlayerUsesSaveMe();
            SoundManager.Instance?.Play("BuyClick");
        }
        GameAttribute? ga = GameAttribute.Instance;
        ga?.ResetAttributesSaveMe();
        ga?.ResetSceneElements();
        (cameraFol ?? CameraFollow.instace)?.Reset();
        StopRandomEnemies();
        ResetEnemies();
        ga?.ResetController();
        player?.ResetRotationBike();
        if (ga != null)
        {
            ga.speed = ga.GetSpeedWithoutEffects();
        }
        if (player != null)
        {
            player.UpdateAnimationSpeed(1f);
            player.EnableUpdateAction();
            player.StartRoutine(player.Flashing());
        }
        if (enemyFollow != null)
        {
            enemyFollow.TurnPoliceLightsOff();
            enemyFollow.EnableUpdateAction();
        }
        OnPlayerUsedSaveMe();
        GUIController.instance?.ShowConsumiblesBtt();
    }

    /// <summary>
    /// Ends the run for good: its coins and bills are added to the totals, mission totals and a new high score stored
    /// and saved, and the end-of-run screens start. The run stays "playing" for the screens until it is left.
    /// </summary>
    public void ResetGame()
    {
        GameAttribute? ended = GameAttribute.Instance;
        if (ended != null)
        {
            Skarnway.Engine.Services.Log.Info("AAA GameController - ResetGame: score " + ((long)ended.distance).ToString(System.Globalization.CultureInfo.InvariantCulture)
                + ", coins " + ended.coin.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        OnGameFinished();
        player?.ResetImpulses();
        GameAttribute? ga = GameAttribute.Instance;
        if (ga != null)
        {
            ga.isPlaying = false;
        }
        SettingMaterial.instance?.ResetCurve();
        if (player != null)
        {
            player.StopAllRoutines();
            player.Enabled = false;
        }
        GameData.SaveRace();
        GameData.SaveToDisk();
        GUIController? gui = GUIController.instance;
        gui?.StartEndRace();
        pauseSaveMe = false;
        AppEventHandler.UpdateAddRaces();
        GameData.DisableFirstTimeUseBehaviourIfNecessary();
    }

    /// <summary>Started when the score panel opens: on a phone without the no-ads purchase the ad counters start again.</summary>
    public IEnumerator<Wait> OnScorePanelOpened()
    {
        if (!Corvane.Bridge.isiOSOrAndroid || noAds)
        {
            yield break;
        }
        if (Time.TimeScale <= 0f)
        {
            yield return Wait.FixedStep;
        }
        yield return Wait.Seconds(0.5f);
        if (Time.TimeScale <= 0f)
        {
            yield return Wait.FixedStep;
        }
        AppEventHandler.ResetAdvertisingTimer();
        AppEventHandler.RasetAddRaces();
    }

    /// <summary>Leaves the run (for the menu, the shop or a new intro): everything back as before a run.</summary>
    public void EndPlaying()
    {
        OnGameFinished();
        gameplay = false;
        updateGame = false;
        initialized = false;
        InitTimes();
        GameAttribute? ga = GameAttribute.Instance;
        if (ga != null)
        {
            ga.Reset();
            ga.pause = false;
        }
        DisableEnemies();
        GUIController.instance?.StopPlaying();
        countAddSpeed = 0;
        distanceCheck = 0f;
        cloudParticles?.SetActive(false);
        if (EnemyFollowMenuIni != null)
        {
            // Leaves the follower's menu clip on its first frame.
            EnemyFollowMenuIni.Rewind();
            EnemyFollowMenuIni.Play();
            EnemyFollowMenuIni.Sample();
            EnemyFollowMenuIni.Stop();
        }
        GameData.DisableFirstTimeUseBehaviourIfNecessary();
    }
}
