using Skarnway.Engine;

public partial class Controller : Component
{
    // Small queries ----------------------------------------------------------------------------------------

    public Position GetPositionStand() => positionStand;

    public void SetPositionStand(Position pos) => positionStand = pos;

    /// <summary>The x of the lane the vehicle is in or heading to: 0, −1.8 or +1.8; 0 for no lane.</summary>
    public float GetCurrentLaneX() => LaneX(positionStand);

    /// <summary>The x of a lane: 0, −1.8 or +1.8; 0 for no lane.</summary>
    public static float LaneX(Position lane) => lane switch
    {
        Position.Left => GameController.GetLeftLaneX(),
        Position.Right => GameController.GetRightLaneX(),
        _ => GameController.GetMiddleLaneX(),
    };

    public AnimatorController? GetAnimatorController() => animatorController;

    public float GetAnimationSpeed() => animationSpeed;

    /// <summary>Sets the speed of the model's race clip and of the wheels, without changing <see cref="animationSpeed"/>.</summary>
    public void Animation(float speed)
    {
        CurrentAnimationSpeed = speed;
        if (model == null)
        {
            return;
        }
        if (anim != null)
        {
            string clip = MainMenuSceneController.instance?.VehicleRaceAnimation ?? string.Empty;
            Skarnway.Engine.Animation.AnimationState? state = anim.GetState(clip);
            if (state != null && state.Speed != speed)
            {
                state.Speed = speed;
            }
        }
        for (int i = 0; i < wheels.Length; i++)
        {
            if (speed > 0f)
            {
                wheels[i].EnableRotation(speed);
            }
            else
            {
                wheels[i].DisableRotation();
            }
        }
    }

    /// <summary>The wheel spinners under the model.</summary>
    public ReadOnlySpan<WheelRotation> Wheels => wheels;

    /// <summary>The speed the race clip and wheels play at now (what <see cref="Animation"/> last set).</summary>
    public float CurrentAnimationSpeed { get; private set; } = 1f;

    public void UpdateAnimationSpeed(float speed)
    {
        animationSpeed = speed;
        Animation(speed);
    }

    public void EnablePilot() => SetPilotActive(true);

    public void DisablePilot() => SetPilotActive(false);

    private void SetPilotActive(bool active)
    {
        pilot?.SetActive(active);
        for (int i = 0; i < money.Length; i++)
        {
            money[i]?.SetActive(active);
        }
    }

    /// <summary>Key and touch input off (the tutorial).</summary>
    public void BlockInput()
    {
        keyInput = false;
        touchInput = false;
    }

    /// <summary>Key and touch input on (the tutorial).</summary>
    public void EnableInput()
    {
        keyInput = true;
        touchInput = true;
    }

    /// <summary>Switches the vehicle's own audio source on or off, when it has one.</summary>
    protected void SetAudioSourceEnabled(bool enabled)
    {
        Skarnway.Engine.Audio.AudioSource? source = GetComponent<Skarnway.Engine.Audio.AudioSource>();
        if (source != null)
        {
            source.Enabled = enabled;
        }
    }
}
