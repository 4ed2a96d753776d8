using Skarnway.Engine;

namespace Skarnway.Game;

/// <summary>The police cars' skid when the player dies: which way and how far a car in a lane turns, and the turn itself.</summary>
internal static class PoliceSkid
{
    /// <summary>
    /// A yaw target in whole degrees from <paramref name="min"/> up to (not including) <paramref name="max"/>: to a
    /// random side in the middle lane, to the right (positive) from the left lane, to the left from the right lane;
    /// 0 without a lane.
    /// </summary>
    public static float Angle(Controller.Position lane, int min, int max)
    {
        Skarnway.Engine.Services.GameRandom random = Runtime.Current.Random;
        switch (lane)
        {
            case Controller.Position.Middle:
                int a = random.Range(min, max);
                return random.Range(0, 2) == 0 ? -a : a;
            case Controller.Position.Left:
                return random.Range(min, max);
            case Controller.Position.Right:
                return -random.Range(min, max);
            default:
                return 0f;
        }
    }

    /// <summary>One step of the turn toward the yaw <paramref name="angle"/>, pitch and roll kept, by <paramref name="factor"/> of the way.</summary>
    public static void Turn(Transform t, float angle, float factor)
    {
        System.Numerics.Vector3 e = t.LocalEulerAngles;
        System.Numerics.Quaternion target = Mathx.Euler(e.X, angle, e.Z);
        t.LocalRotation = System.Numerics.Quaternion.Slerp(t.LocalRotation, target, Mathx.Clamp01(factor));
    }
}
