using System.Numerics;
using Skarnway.Engine;

public partial class GameController
{
    /// <summary>Race time at which the police count next grows.</summary>
    internal float moreEnemiesTime;

    /// <summary>Race time at which the current wave phase ends.</summary>
    internal float waveEnemiesTime;

    /// <summary>The schedule has reached its wave phase.</summary>
    internal bool enemyWaves;

    /// <summary>How many of the random police cars may be used now.</summary>
    internal int numEnemies;

    /// <summary>Engine time of the last police spawn.</summary>
    internal float newEnemyTime;

    /// <summary>Engine time of the last XL spawn (or of the police set-up).</summary>
    internal float enemyXLtime;

    /// <summary>The random police cars are set up for this run.</summary>
    internal bool enemyRandInitialized;

    private readonly List<Controller> _activeEnemies = new(8);

    private static int MaxRandomEnemies => EnemyManager.instance?.maxRandomEnemies ?? 0;

    /// <summary>The random police cars of the pool, placed out of sight, and the XL car; its clock starts now.</summary>
    private void InitEnemyRandom()
    {
        if (CollectRandomEnemies(enable: true))
        {
            enemyXLtime = Time.GameTime;
        }
    }

    /// <summary>
    /// Fills <see cref="enemyRandom"/> with the pool's random police cars and takes its XL car, each put out of sight
    /// at <see cref="posStartEnemies"/>: enabled there, or only moved there. False (and no cars) without a pool.
    /// </summary>
    private bool CollectRandomEnemies(bool enable)
    {
        enemyRandom.Clear();
        EnemyManager? manager = EnemyManager.instance;
        if (manager == null)
        {
            return false;
        }
        List<GameObject> cars = manager.GetAllRandomEnemies();
        for (int i = 0; i < cars.Count; i++)
        {
            ControllerEnemyRandom? car = cars[i].GetComponent<ControllerEnemyRandom>();
            if (car != null)
            {
                enemyRandom.Add(car);
                PutOutOfSight(car, enable);
            }
        }
        enemyRandomXL = manager.specialEnemy;
        if (enemyRandomXL != null)
        {
            PutOutOfSight(enemyRandomXL, enable);
        }
        return true;
    }

    private void PutOutOfSight(ControllerEnemyRandom car, bool enable)
    {
        if (enable)
        {
            car.EnableAt(posStartEnemies);
        }
        else
        {
            car.Transform.Position = posStartEnemies;
        }
    }

    /// <summary>
    /// The police schedule: at most one spawn every 2 s of engine time, tried at <see cref="newEnemyOdds"/> percent per
    /// frame; the number of cars in use grows at drawn race times, then swings in waves; the XL car comes between 45 and
    /// 60 s after the last one.
    /// </summary>
    public void UpdateEnemies()
    {
        if (BossManager.AnyBossHasAppeared || !enemyRandInitialized || raceTime <= initEnemyRandomTime + 0.1f)
        {
            return;
        }
        float now = Time.GameTime;
        if (now - newEnemyTime <= 2f)
        {
            return;
        }
        GameRandomDraw draw = new(Runtime.Current.Random);
        if (!(newEnemyOdds > draw.Percent()))
        {
            return;
        }
        if (tutorial && !TutorialPoliceAllowed())
        {
            return;
        }
        UpdatePoliceCount(draw);

        float sinceXL = now - enemyXLtime;
        bool xlDue = sinceXL > enemyXLtimeMax || (sinceXL > enemyXLtimeMin && draw.Percent() < enemyXLodds);
        ControllerEnemyRandom? xl = enemyRandomXL;
        if (xlDue && xl != null && !xl.running && !xl.PhysicsEnabled && xl.Run())
        {
            newEnemyTime = now;
            enemyXLtime = now;
            return;
        }
        int usable = Math.Min(numEnemies, enemyRandom.Count);
        for (int i = 0; i < usable; i++)
        {
            ControllerEnemyRandom car = enemyRandom[i];
            if (!car.running && !car.PhysicsEnabled && car.Run())
            {
                tutorialPoliceInitialized = true;
                newEnemyTime = now;
                return;
            }
        }
    }

    private void UpdatePoliceCount(GameRandomDraw draw)
    {
        int max = MaxRandomEnemies;
        if (numEnemies > moreEnemiesTimeMin.Length || numEnemies >= max || enemyWaves)
        {
            if (!enemyWaves)
            {
                enemyWaves = true;
                waveEnemiesTime = raceTime + draw.Range(waveEnemiesDurationMin, waveEnemiesDurationMax);
            }
            if (raceTime > waveEnemiesTime)
            {
                float length;
                if (numEnemies < max)
                {
                    numEnemies++;
                    length = draw.Range(waveEnemiesDurationMin, waveEnemiesDurationMax);
                }
                else
                {
                    numEnemies = max - 1;
                    length = draw.Range(waveEnemiesDurationMin * 0.5f, waveEnemiesDurationMax * 0.5f);
                }
                waveEnemiesTime = raceTime + length;
            }
        }
        else if (raceTime > moreEnemiesTime)
        {
            if (numEnemies < moreEnemiesTimeMin.Length)
            {
                moreEnemiesTime = draw.Range(moreEnemiesTimeMin[numEnemies], MoreEnemiesUpperBound(numEnemies));
            }
            numEnemies++;
        }
    }

    private float MoreEnemiesUpperBound(int index) =>
        index < moreEnemiesTimeMax.Length ? moreEnemiesTimeMax[index] : moreEnemiesTimeMin[index];

    /// <summary>The follower, then every random car and the XL car, parked.</summary>
    public void DisableEnemies()
    {
        enemyFollow?.Disable();
        DisableRandomEnemies();
    }

    public void DisableRandomEnemies()
    {
        for (int i = 0; i < enemyRandom.Count; i++)
        {
            enemyRandom[i].Disable();
        }
        enemyRandomXL?.Disable();
    }

    /// <summary>Every random car and the XL car stopped where they are.</summary>
    public void StopRandomEnemies()
    {
        for (int i = 0; i < enemyRandom.Count; i++)
        {
            enemyRandom[i].Stop(Vector3.Zero);
        }
        enemyRandomXL?.Stop(Vector3.Zero);
    }

    /// <summary>After a continue: the follower far away, the random cars and the XL car back out of sight.</summary>
    public void ResetEnemies()
    {
        enemyFollow?.MoveTo(new Vector3(100f, 1000f, 100f));
        CollectRandomEnemies(enable: false);
    }

    /// <summary>
    /// The random police cars that are running, then the XL car when it runs. The list is the controller's own and is
    /// refilled at each call, so asking every frame costs nothing; read it before the next call.
    /// </summary>
    public List<Controller> GetActiveEnemies()
    {
        _activeEnemies.Clear();
        for (int i = 0; i < enemyRandom.Count; i++)
        {
            if (enemyRandom[i].running)
            {
                _activeEnemies.Add(enemyRandom[i]);
            }
        }
        if (enemyRandomXL != null && enemyRandomXL.running)
        {
            _activeEnemies.Add(enemyRandomXL);
        }
        return _activeEnemies;
    }
}
