using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

/// <summary>A ball by the road that is kicked toward the road's middle when the player comes near, and flies off when the player hits it.</summary>
public class SoccerBall : Component
{
    public float distanceToPlayerForThrowing = 25f;
    public Vector3 force = new(3f, 4f, 0f);
    public Transform? startPosition;
    public Rigidbody? ballRigidbody;
    public bool throwed;

    protected override void OnStarted()
    {
        throwed = false;
        ballRigidbody ??= GetComponent<Rigidbody>();
        if (startPosition != null)
        {
            Transform.Position = startPosition.Position;
        }
    }

    protected override void OnEnabled()
    {
        ballRigidbody ??= GetComponent<Rigidbody>();
        if (ballRigidbody != null)
        {
            ballRigidbody.Velocity = Vector3.Zero;
            ballRigidbody.UseGravity = false;
            ballRigidbody.IsKinematic = true;
        }
        if (startPosition != null)
        {
            Transform.LocalPosition = startPosition.LocalPosition;
        }
        throwed = false;
    }

    protected override void OnFrame()
    {
        if (!throwed && PlayerAhead.Within(Transform, distanceToPlayerForThrowing))
        {
            Throw();
        }
    }

    /// <summary>The kick: toward the road's middle on x (a ball right of it is pushed left).</summary>
    public void Throw()
    {
        throwed = true;
        if (ballRigidbody == null)
        {
            return;
        }
        ballRigidbody.IsKinematic = false;
        ballRigidbody.UseGravity = true;
        float x = Transform.Position.X > 0f ? -force.X : force.X;
        ballRigidbody.AddForce(new Vector3(x, force.Y, force.Z), ForceMode.Impulse);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (ballRigidbody != null && collision.GameObject.CompareTag("Player"))
        {
            float x = SceneryRandom.Current.Range(0f, 1f) > 0.5f ? -20f : 20f;
            ballRigidbody.AddForce(new Vector3(x, 20f, 20f), ForceMode.Impulse);
        }
    }
}
