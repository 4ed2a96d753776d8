using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// The player vehicle's effect switches. The pickups, hits and landings call them and the controller counts what was
/// asked (nothing is drawn); the run state uses the nitro pause and the all-off switch.
/// </summary>
public partial class CharacterParticlesController : Component
{
    internal bool nitroPaused;
    internal int disableAllCount;

    /// <summary>How many times each effect was asked for since the vehicle was made.</summary>
    internal int crashCount;
    internal int coinCount;
    internal int coinBagCount;
    internal int billCount;
    internal int itemCount;
    internal int fallRampCount;
    internal int billFallCount;

    /// <summary>Where the last crash was, and whether it was a front hit.</summary>
    internal Vector3 lastCrashPosition;
    internal bool lastCrashFront;

    public void PauseNitro() => nitroPaused = true;

    public void ResumeNitro() => nitroPaused = false;

    public void DisableAll() => disableAllCount++;

    /// <summary>An obstacle, police car or tunnel wall was hit at <paramref name="obstaclePos"/>.</summary>
    public void EnableCrash(Vector3 obstaclePos, bool isFrontCrash, bool isCrashSideWithCar, bool isNitroActive)
    {
        crashCount++;
        lastCrashPosition = obstaclePos;
        lastCrashFront = isFrontCrash;
    }

    public void EnableCoin(Vector3 pos) => coinCount++;

    public void EnableCoinBag(Vector3 pos) => coinBagCount++;

    public void EnableBill(Vector3 pos) => billCount++;

    public void EnableItem(Vector3 pos) => itemCount++;

    public void EnableFallRamp() => fallRampCount++;

    public void EnableBillFall() => billFallCount++;
}
