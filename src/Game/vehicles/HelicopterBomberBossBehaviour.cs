using System.Numerics;
using Skarnway.Engine.Animation;

/// <summary>
/// The helicopter boss: a bomber whose reward lands on the road surface (10 units further ahead when something lies
/// below its launcher), and whose level sets the difficulty of the road's boss item patterns.
/// </summary>
public class HelicopterBomberBossBehaviour : BomberBossBehaviour
{
    /// <summary>Difficulty of the boss item patterns by level.</summary>
    public AnimationCurve? patternDifficulty;

    /// <summary>The boss item patterns' difficulty at this boss's level, truncated toward zero.</summary>
    public int EvaluateDifficulty() => patternDifficulty == null || patternDifficulty.KeyCount == 0 ? 0 : (int)patternDifficulty.Evaluate(difficulty);

    protected override void setReward()
    {
        var r = TakeReward();
        if (r == null)
        {
            return;
        }
        r.Transform.SetPositionAndRotation(Transform.Position, Transform.LocalRotation);
        Vector3 p = r.Transform.Position;
        float ahead = bombLauncher != null && bombLauncher.IsItemBelow() ? 10f : 0f;
        r.Transform.Position = new Vector3(p.X, 0f, p.Z + ahead);
        r.SetActive(true);
    }
}
