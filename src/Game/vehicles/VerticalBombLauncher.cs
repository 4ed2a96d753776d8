using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// A launcher that drops its released bombs straight down itself, at (<see cref="fallingSpeed"/> + the run's speed)
/// units a second, until they land at road height. Every released bomb falls to the road, even when the next is
/// released before it lands; the falls stand still while the run is paused.
/// </summary>
public class VerticalBombLauncher : BombLauncher
{
    public float fallingSpeed = 1f;

    /// <summary>The bomb last released.</summary>
    public Transform? bombFalling;

    public bool isBombFalling;

    private readonly List<Transform> _falling = new(8);

    protected override void launchBomb()
    {
        if (bomb == null)
        {
            return;
        }
        for (int i = 0; i < bombAnimations.Length; i++)
        {
            bombAnimations[i].SetTrigger("OnBombLaunched");
        }
        bomb.Transform.SetParent(null, true);
        bombFalling = bomb.Transform;
        _falling.Add(bombFalling);
        isBombFalling = true;
        bombFalling.Rotation = Quaternion.Identity;
        bomb = null;
        AfterPrepare();
    }

    protected override void prepareBomb()
    {
        setBombAtLaunchPosition();
        triggerAnimation("OnBombArmed");
        for (int i = 0; i < bombAnimations.Length; i++)
        {
            bombAnimations[i].SetTrigger("OnBombArmed");
        }
        AfterArmed();
    }

    /// <summary>
    /// The bomb's own clip is its landing (a barrel's bounce, with its hit-ground signal), played by the fall when
    /// the bomb reaches the road; arming the next bomb does not play it again on a bomb that is still in the air or
    /// already lies on the road.
    /// </summary>
    protected override void triggerAnimation(string trigger)
    {
    }

    protected override void OnFrame()
    {
        if (!isBombFalling)
        {
            return;
        }
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga != null && ga.pause)
        {
            return;
        }
        float speed = ga?.speed ?? 0f;
        float dt = Time.DeltaTime;
        for (int i = _falling.Count - 1; i >= 0; i--)
        {
            Transform t = _falling[i];
            if (t.GameObject.IsDestroyed || !t.GameObject.ActiveInHierarchy)
            {
                _falling.RemoveAt(i);
                continue;
            }
            Vector3 p = t.Position;
            if (p.Y > 0.7f)
            {
                t.Position = new Vector3(p.X, p.Y - (fallingSpeed + speed) * dt, p.Z);
            }
            else
            {
                t.Position = new Vector3(p.X, 0f, p.Z);
                Land(t);
                _falling.RemoveAt(i);
            }
        }
        isBombFalling = _falling.Count > 0;
    }

    /// <summary>The bomb's landing clip from its start; a barrel (a bomb with a hit-ground effect) signals its hit on the road.</summary>
    private static void Land(Transform t)
    {
        Skarnway.Engine.Animation.Animation? clip = t.GameObject.GetComponentInChildren<Skarnway.Engine.Animation.Animation>();
        if (clip != null)
        {
            clip.Rewind();
            clip.Play();
        }
        Bomb? bomb = t.GameObject.GetComponent<Bomb>();
        if (bomb != null && bomb.hitGroundParticle != null)
        {
            bomb.OnBarrelHitGround();
        }
    }
}
