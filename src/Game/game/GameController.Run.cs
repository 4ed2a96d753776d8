using System.Numerics;
using Skarnway.Engine;

public partial class GameController
{
    /// <summary>
    /// The frame: the race clock runs while a run has been started and not left and no boss has appeared (through
    /// pause, death and the end-of-run screens alike); a frozen continue deadline moves on; then the run step.
    /// </summary>
    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (gameplay && !BossManager.AnyBossHasAppeared)
        {
            raceTime += dt;
        }
        if (pauseSaveMe)
        {
            waitTimeSM += dt;
        }
        if (updateGame)
        {
            UpdateGame();
        }
    }

    /// <summary>The run step, only while the player is running: police set-up, tutorial display, score, speed, police, clouds.</summary>
    public void UpdateGame()
    {
        if (!updateGame || !gameplay || !PlayerIsRunning())
        {
            return;
        }
        if (!enemyRandInitialized && MaxRandomEnemies > 0 && raceTime > initEnemyRandomTime && PoliceSetUpAllowedByTutorial())
        {
            InitEnemyRandom();
            enemyRandInitialized = true;
        }
        UpdateTutorial();
        if (!tutorial)
        {
            UpdateDistance();
        }
        UpdateSpeed();
        UpdateEnemies();
        KeepCloudsAhead();
    }

    private bool PoliceSetUpAllowedByTutorial() =>
        !tutorial || (tutorialStep >= GetTutorialStepInd("enemy") && raceTime - tutorialStepDoneTime > 1f);

    /// <summary>
    /// The distance score: (missions multiplier, plus the full-multiply bonus while it runs) times the pickup factor
    /// while the score multiplier runs, times the distance of this frame; kept below the cap. Then the score
    /// achievements passed so far are counted (and unlocked when signed in).
    /// </summary>
    public void UpdateDistance()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga == null)
        {
            return;
        }
        float factor = Missions.instance?.scoreMultiply ?? 1;
        if (player != null && player.isFullMultiply)
        {
            factor += raceMultiplyValue;
        }
        if (player != null && player.isMultiply)
        {
            factor *= ga.multiplyValue;
        }
        float increment = factor * (ga.speed * Time.DeltaTime);
        if (ga.distance + increment < scoreMax)
        {
            ga.distance += increment;
            Missions.instance?.AddDistance(increment);
        }
        int[] points = AppEventHandler.AchievementPoints;
        for (int i = GameData.LoadPlayerAchievements(); i < points.Length; i++)
        {
            if (ga.distance >= points[i])
            {
                if (AppEventHandler.IsPlayerGameCenterAuthenticated())
                {
                    Corvane.Bridge.UnlockAchievement(AppEventHandler.Achievements[i]);
                }
                GameData.SavePlayerAchievements(i + 1);
            }
        }
    }

    /// <summary>
    /// The speed ramp: every <see cref="speedAddEveryDistance"/> units the speed rises by <see cref="speedAdd"/> while
    /// the sum stays at or below <see cref="speedMax"/>, the side-hit health is full and it is not the tutorial; a speed
    /// at or above the maximum without a nitro is cut back to it.
    /// </summary>
    public void UpdateSpeed()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga == null)
        {
            return;
        }
        distanceCheck += ga.speed * Time.DeltaTime;
        if (distanceCheck < speedAddEveryDistance)
        {
            return;
        }
        if (ga.speed + speedAdd <= speedMax && ga.sideHit == ga.sideHitMax && !tutorial)
        {
            ga.speed += speedAdd;
            countAddSpeed++;
        }
        if (ga.speed >= speedMax && (player == null || !player.IsSprintActive()))
        {
            ga.speed = speedMax;
        }
        distanceCheck = 0f;
    }

    private void KeepCloudsAhead()
    {
        if (cloudParticles == null)
        {
            return;
        }
        CameraFollow? cam = cameraFol ?? CameraFollow.instace;
        if (cam == null)
        {
            return;
        }
        Vector3 p = cloudParticles.Transform.Position;
        cloudParticles.Transform.Position = new Vector3(p.X, p.Y, cam.Transform.Position.Z + 90f);
    }
}
