using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;
using Skarnway.Engine.Routines;

/// <summary>
/// A static obstacle, or a ramp when a direct child sits on the layer "Ramp": a vehicle inside the ramp's width
/// climbs it instead of crashing. While placed it is one of the obstacles the vehicles steer around; in the tutorial
/// it grows in over 10 frames when placed.
/// </summary>
public class Obstacle : ObstacleType
{
    /// <summary>Name of the grow-in routine.</summary>
    public const string EnableScalingRoutine = nameof(EnableScaling);

    private const int GrowFrames = 10;

    /// <summary>The authored scale, kept the first time the obstacle is placed.</summary>
    private Vector3 _fullScale;
    private bool _fullScaleKept;

    public override void SetItemType() => itemType = TypeItem.Obstacle;

    protected override bool SteeredAround => true;

    /// <summary>
    /// Placed: live, lamps off, registered with the road generator; in the tutorial it grows in. A grow-in cut short
    /// (the floor cleared mid-way) leaves a part scale behind, so the obstacle always starts again from its full size.
    /// </summary>
    public override void Enable()
    {
        base.Enable();
        StopRoutine(EnableScalingRoutine);
        if (!_fullScaleKept)
        {
            _fullScale = Transform.LocalScale;
            _fullScaleKept = true;
        }
        Transform.LocalScale = _fullScale;
        GameController? gc = GameController.instace;
        if (gc != null && gc.tutorial && GameObject.ActiveInHierarchy)
        {
            StartRoutine(EnableScalingRoutine);
        }
    }

    /// <summary>The grow-in: from zero by a tenth of the full scale a frame, each axis stopping at its target.</summary>
    protected IEnumerator<Wait> EnableScaling()
    {
        Vector3 target = Transform.LocalScale;
        Vector3 step = target / GrowFrames;
        Vector3 scale = Vector3.Zero;
        Transform.LocalScale = scale;
        while (true)
        {
            if (scale.X >= target.X && scale.Y >= target.Y && scale.Z >= target.Z)
            {
                Transform.LocalScale = target;
                yield break;
            }
            scale = new Vector3(Grow(scale.X, step.X, target.X), Grow(scale.Y, step.Y, target.Y), Grow(scale.Z, step.Z, target.Z));
            Transform.LocalScale = scale;
            yield return Wait.Frame;
        }
    }

    private static float Grow(float value, float step, float target) => value + step > target ? target : value + step;

    /// <summary>
    /// Nothing while ageless or dead; a vehicle strictly inside a ramp's x-range climbs it; otherwise the shared
    /// rule. Always false.
    /// </summary>
    public override bool HitObstaclePlayer(Controller player)
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga == null || ga.ageless || ga.life <= 0f)
        {
            return false;
        }
        float x = player.Transform.Position.X;
        if (isRamp && GetBoxMin().X < x && x < GetBoxMax().X)
        {
            Ramp? surface = ClimbedRamp();
            if (surface != null)
            {
                player.TriggerRampIn(surface);
            }
            return false;
        }
        base.HitObstaclePlayer(player);
        return false;
    }

    /// <summary>The first direct child on the layer "Ramp" makes this a ramp, with that child's <see cref="Ramp"/>.</summary>
    public override bool SetIsRamp()
    {
        isRamp = false;
        int layer = Layers.NameToLayer(GameLayers.Ramp);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            GameObject child = Transform.GetChild(i).GameObject;
            if (layer >= 0 && child.Layer == layer)
            {
                isRamp = true;
                ramp = child.GetComponent<Ramp>();
                break;
            }
        }
        return isRamp;
    }

    public override void EnableRampGround() => SetRampGround(true);

    public override void DisableRampGround() => SetRampGround(false);

    /// <summary>The colliders of every direct child on the layer "Ground", for a ramp obstacle.</summary>
    private void SetRampGround(bool on)
    {
        if (!isRamp)
        {
            return;
        }
        int layer = Layers.NameToLayer(GameLayers.Ground);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            GameObject child = Transform.GetChild(i).GameObject;
            if (layer < 0 || child.Layer != layer)
            {
                continue;
            }
            BoxCollider? box = child.GetComponent<BoxCollider>();
            if (box != null)
            {
                box.Enabled = on;
            }
            MeshCollider? mesh = child.GetComponent<MeshCollider>();
            if (mesh != null)
            {
                mesh.Enabled = on;
            }
        }
    }
}
