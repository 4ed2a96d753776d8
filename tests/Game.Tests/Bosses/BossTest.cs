using Skarnway.Engine.Audio;
using Skarnway.Game.Tests.Vehicles;

namespace Skarnway.Game.Tests.Bosses;

/// <summary>
/// A run of the shipped scene with the shipped bosses made but none coming by itself (probability 0), the player
/// ageless and held on the middle lane, so each test brings the boss, orders and continues itself.
/// </summary>
public abstract class BossTest : VehicleTest
{
    protected BossTest()
    {
        AudioSystem.Install(Runtime, new SilentAudioBackend());
    }

    protected static BossManager Manager => BossManager.instance ?? throw new InvalidOperationException("no boss manager");

    protected static SoundManager Sound => SoundManager.Instance ?? throw new InvalidOperationException("no sound manager");

    protected void StartQuietRun(float probability = 0f, float firstTime = 2f)
    {
        StartVehicleRun(edit: objects =>
        {
            SetField(objects, "BossManager", "BossManager", "minimunTimeUntilFirstTimeBossAppears", firstTime);
            SetField(objects, "BossManager", "BossManager", "bossAppearanceProbability", probability);
        });
        Ga.ageless = true;
    }

    /// <summary>The live instance of the shipped boss of class <typeparamref name="T"/>.</summary>
    protected static T Boss<T>() where T : BossBehaviour
    {
        foreach (BossBehaviour b in Manager.bossInstances)
        {
            if (b.GetType() == typeof(T))
            {
                return (T)b;
            }
        }
        throw new InvalidOperationException("no " + typeof(T).Name);
    }
}
