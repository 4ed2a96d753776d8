using Skarnway.Engine;
using Skarnway.Engine.Physics;

/// <summary>
/// A static obstacle, or a ramp when a direct child sits on the layer "Ramp": the vehicle climbs a ramp instead of
/// crashing. While placed it is one of the obstacles the vehicles steer around.
/// </summary>
public class Obstacle : ObstacleType
{
    public override void SetItemType() => itemType = TypeItem.Obstacle;

    public override void Enable()
    {
        base.Enable();
        PatternSystem.instance?.AddActiveObstacle(GameObject);
    }

    public override void Disable()
    {
        base.Disable();
        PatternSystem.instance?.RemoveActiveObstacle(GameObject);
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
        }
    }
}
