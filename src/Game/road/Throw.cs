using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// A light object knocked off the road by whatever touches it, at most once a second: a copy flies off in an arc
/// (a physics copy when another obstacle or a police car chasing the player knocks it) and the object is hidden.
/// No damage and no score.
/// </summary>
public class Throw : ObstacleType
{
    public override void SetItemType() => itemType = TypeItem.Throw;

    /// <summary>Any vehicle knocks it, once within a second.</summary>
    public override void ItemGet(Controller controller)
    {
        if (Time.GameTime - throwTime > 1f)
        {
            ThrowItem(GetHitDir(controller), controller);
        }
    }

    /// <summary>Knocks the object along <paramref name="hitDirection"/>; the "HitThrowObj" sound for the player, or within hearing of it.</summary>
    public void ThrowItem(Vector3 hitDirection, Controller? controller)
    {
        MoveItem(hitDirection, controller);
        SoundManager? sound = SoundManager.Instance;
        if (sound == null)
        {
            return;
        }
        if (controller != null && controller.GetType() == typeof(Controller))
        {
            sound.Play("HitThrowObj");
            return;
        }
        Controller? player = GameController.instace?.player;
        if (player != null && Vector3.Distance(Transform.Position, player.Transform.Position) < sound.MaxAudibleEnemyDistance)
        {
            sound.Play("HitThrowObj");
        }
    }

    /// <summary>Only the sideways part of the hit counts; head-on it goes left or right at random.</summary>
    public void MoveItem(Vector3 hitDir, Controller? controller)
    {
        float x = hitDir.X;
        if (x == 0f)
        {
            x = Runtime.Current.Random.Range(0, 2) == 0 ? 0.1f : -0.1f;
        }
        bool physics = controller == null || (controller is ControllerEnemyRandom random && random.reachingPlayer);
        if (physics)
        {
            ThrowClon(this, Vector3.Normalize(new Vector3(x, 2f, 1f)), 8f, -10f, 30f, true);
        }
        else
        {
            ThrowClon(this, Vector3.Normalize(new Vector3(x, 0.85f, 1f)), 10f, -10f, 5f, false);
        }
    }
}
