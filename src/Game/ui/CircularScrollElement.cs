using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// One slot of a <see cref="CircularScroll"/>: the shop index it shows and its own turning about the vertical axis
/// while the carousel lets it turn.
/// </summary>
public class CircularScrollElement : Component
{
    /// <summary>The shop index the slot shows (0 to the carousel's entry count − 1).</summary>
    public int Index;

    /// <summary>Authored: whether the slot may turn by itself.</summary>
    public bool AllowAutoRotate = true;

    /// <summary>Authored: turning speed, degrees per second.</summary>
    public float AnglesRotationPerSecond = 30f;

    public bool autoRotate;

    public CircularScroll? circularScroll;

    /// <summary>The slot's yaw in degrees, in [0, 360).</summary>
    private float _yaw;

    /// <summary>Whether the slot turns now; only a slot that may turn is switched.</summary>
    public bool AutoRotate
    {
        get => autoRotate;
        set
        {
            if (AllowAutoRotate)
            {
                autoRotate = value;
            }
        }
    }

    public void Init(int index, CircularScroll scroll)
    {
        circularScroll = scroll;
        Index = index;
        autoRotate = AllowAutoRotate;
    }

    /// <summary>The slot's yaw in [0, 360).</summary>
    public float Yaw
    {
        get => _yaw;
        set
        {
            _yaw = RotateModelWithDrag.normalizedAngle(value);
            Transform.LocalEulerAngles = new Vector3(0f, _yaw, 0f);
        }
    }

    /// <summary>Turns by its speed over <paramref name="seconds"/> while it turns by itself.</summary>
    internal void Turn(float seconds)
    {
        if (autoRotate)
        {
            Yaw = _yaw + AnglesRotationPerSecond * seconds;
        }
    }
}
