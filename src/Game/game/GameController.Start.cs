using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Data;

public partial class GameController
{
    // Item gates: each time is the race time at which that object last appeared; a gated object shows only when
    // raceTime − its time exceeds its minimum (and, with odds, a draw from 0 to 99 falls below them).

    public float missionSymbolTime;
    public float missionSymbolMinTime = 15f;

    public float magicBoxTime;
    public float magicBoxMinTime = 60f;
    public float magicBoxOdds = 4f;

    /// <summary>Boxes picked up in this run; once one has been, no other box shows in the run.</summary>
    public int magicBoxCount;

    public float collectTime;
    public float collectMinTime = 60f;
    public float collectOdds = 50f;

    public float billTime;
    public float billMinTime = 60f;
    public float billOdds = 50f;

    public float verticalObstacleTime;
    public float verticalObstacleMinTime = 15f;
    public float verticalObstacleIniTime = 60f;
    public float verticalObstacleMoreTime = 180f;

    public float verticalCoinsTime;
    public float verticalCoinsMinTime = 60f;
    public float verticalCoinsIniTime = 70f;

    /// <summary>
    /// Run start, called at the end of the race intro: one more "Races" (saved at once), the run is on, the tutorial
    /// when due, the run set up, and "ID_NewGame" sent.
    /// </summary>
    public void StartPlaying()
    {
        Prefs.SetInt("Races", Prefs.GetInt("Races", 0) + 1);
        Prefs.Save();
        Skarnway.Engine.Services.Log.Info("AAA GameController - StartPlaying: run " + Prefs.GetInt("Races", 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        gameplay = true;
        TutorialInit();
        InitGame();
        AnalyticsManagerQXA.Instance.SendEvent(new QXACustomEvent("ID_NewGame", new Dictionary<string, object>()));
    }

    /// <summary>Sets the run up: gates, police count, camera and follower distance, effects, the vehicles and the run state; raises <see cref="OnPlay"/>.</summary>
    public void InitGame()
    {
        InitTimes();
        Skarnway.Engine.Services.GameRandom random = Runtime.Current.Random;
        moreEnemiesTime = moreEnemiesTimeMin.Length > 0 ? random.Range(moreEnemiesTimeMin[0], MoreEnemiesUpperBound(0)) : float.MaxValue;
        enemyWaves = false;
        numEnemies = MaxRandomEnemies > 0 ? 1 : 0;

        PurchasesSpace.VehicleData? vehicle = PurchasesSpace.PurchasesManager.Instance.GetVehicle(ShopCharacter.instance?.carIndex ?? 0);
        CameraFollow? cam = cameraFol ?? CameraFollow.instace;
        if (vehicle != null && vehicle.cameraNearer)
        {
            if (cam != null)
            {
                cam.distance = cam.distanceSmall;
            }
            enemyFollowDistance = enemyFollowDistanceSmall;
        }
        else
        {
            if (cam != null)
            {
                cam.distance = cam.distanceDefault;
            }
            enemyFollowDistance = enemyFollowDistanceDefault;
        }

        InitParticles();
        InitPlayer();
        InitEnemyFollow();
        enemyRandomXL = EnemyManager.instance?.specialEnemy;
        GameAttribute.Instance?.Init();
        enemyRandInitialized = false;
        updateGame = true;
        initialized = true;
        OnPlay();
    }

    /// <summary>Every item gate at −(its minimum ÷ 1.5), so the first can come after a third of it; race clock and box count to 0; boosters re-armed.</summary>
    public void InitTimes()
    {
        billTime = -billMinTime / 1.5f;
        missionSymbolTime = -missionSymbolMinTime / 1.5f;
        magicBoxTime = -magicBoxMinTime / 1.5f;
        collectTime = -collectMinTime / 1.5f;
        verticalObstacleTime = -verticalObstacleMinTime / 1.5f;
        verticalCoinsTime = -verticalCoinsMinTime / 1.5f;
        raceTime = 0f;
        magicBoxCount = 0;
        BoosterManager.instance?.InitBoosterTimes();
    }

    private void InitParticles()
    {
        if (cloudParticles != null)
        {
            CameraFollow? cam = cameraFol ?? CameraFollow.instace;
            Vector3 p = cloudParticles.Transform.Position;
            float z = cam != null ? cam.Transform.Position.Z + 90f : p.Z;
            cloudParticles.Transform.Position = new Vector3(p.X, p.Y, z);
            cloudParticles.SetActive(true);
        }
        billParticles?.SetActive(false);
        roadParticles?.SetActive(false);
        newspaperParticles?.SetActive(false);
        dustParticles?.SetActive(false);
    }

    private void InitPlayer()
    {
        GameObject? obj = ShopCharacter.instance?.GetPlayer();
        player = obj?.GetComponent<Controller>();
        ColliderSpawnCheck.instance?.SetPlayer(obj);
        player?.InitPlayer();
    }

    private void InitEnemyFollow()
    {
        enemyFollow = EnemyManager.instance?.followerEnemy;
        if (enemyFollow != null)
        {
            enemyFollow.Enable();
            StartRoutine(enemyFollow.Run());
        }
    }
}
