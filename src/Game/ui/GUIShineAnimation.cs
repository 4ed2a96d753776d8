/*
 * Moves its transform by easing toward the start plus the displacement, then leaves it there while
 * resting. With finishTime initially 0, the first sweep waits until the scene is disabledTime
 * seconds old.
 */
using System.Numerics;
using Skarnway.Engine;

/// <summary>A shine that sweeps across a widget by <see cref="displacement"/>, rests <see cref="disabledTime"/> seconds, and sweeps again.</summary>
public sealed class GUIShineAnimation : Component
{
    public int disabledTime = 3;
    public Vector3 displacement = new(200f, 0f, 0f);
    public float displacementSpeed = 3f;
    public Vector3 initPosition;
    public bool isMoving;
    public Transform? myTr;
    public float finishTime;

    protected override void OnCreated()
    {
        myTr = Transform;
        initPosition = Transform.LocalPosition;
    }

    protected override void OnFrame()
    {
        Transform tr = myTr ?? Transform;
        float now = Time.TimeSinceSceneLoad;
        if (!isMoving)
        {
            if (now >= finishTime + disabledTime)
            {
                tr.LocalPosition = initPosition;
                isMoving = true;
            }
            return;
        }
        if (tr.LocalPosition.X < initPosition.X + displacement.X - 0.5f)
        {
            // Each frame covers a share of the remaining gap: at 0.05 a 200-unit sweep moves 10,
            // then 9.5, and never quite arrives, hence the 0.5 tolerance above. The clamp stops a
            // long frame from overshooting.
            float t = Mathx.Clamp01(Time.DeltaTime * displacementSpeed);
            tr.LocalPosition += (initPosition + displacement - tr.LocalPosition) * t;
        }
        else
        {
            isMoving = false;
            finishTime = now;
        }
    }
}
