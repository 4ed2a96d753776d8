using Skarnway.Engine;
using Skarnway.Engine.Animation;

/// <summary>Starts its animator's state at a random point of its cycle each time it is enabled, so copies do not move in step.</summary>
public class RandomAnimationPhase : Component
{
    public Animator? animator;
    public string startingStateName = "Idle";

    protected override void OnEnabled()
    {
        animator ??= GetComponent<Animator>();
        animator?.CrossFade(startingStateName, 0f, -1, SceneryRandom.Current.Range(0f, 1f));
    }
}
