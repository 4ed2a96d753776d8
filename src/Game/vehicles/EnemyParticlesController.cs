using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// A police car's effect switches: the crash and the landing. Nothing is drawn; it counts what was asked, so the
/// rules that call it can be seen working.
/// </summary>
public class EnemyParticlesController : Component
{
    internal int crashCount;
    internal int fallRampCount;

    public void DisableAll()
    {
    }

    /// <summary>The car hit something at <paramref name="obstaclePos"/>; only the front flag changes the look.</summary>
    public void EnableCrash(Vector3 obstaclePos, bool isFrontCrash, bool isCrashSideWithCar, bool isNitroActive) => crashCount++;

    public void EnableFallRamp() => fallRampCount++;
}
