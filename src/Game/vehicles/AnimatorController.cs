using Skarnway.Engine;
using Skarnway.Engine.Animation;

/// <summary>
/// The rider and wheel animation of a vehicle (the player's and the police cars'): turns the vehicle's events into
/// animator parameters. The rider has nine state flags of which at most one is set, the one named in
/// <see cref="lastStateVar"/>; each state operation clears the previous flag and sets its own. The wheel animators
/// know one flag, "dead": true stands the wheels still, false lets them turn. Any animator may be missing; its writes
/// are then skipped.
/// </summary>
public partial class AnimatorController : Component
{
    public const string IdleParameter = "idle";
    public const string RunParameter = "run";
    public const string DeadParameter = "dead";
    public const string SwapLeftParameter = "swapLeft";
    public const string SwapRightParameter = "swapRight";
    public const string HitParameter = "hit";
    public const string JumpParameter = "jump";
    public const string RollParameter = "roll";
    public const string FallParameter = "fall";
    public const string SpeedParameter = "speed";
    public const string RandomJumpParameter = "randomJump";

    /// <summary>Declared with the rider's parameters; nothing sets it.</summary>
    public const string HitEnemyParameter = "hitEnemy";

    /// <summary>The rider's death clip: when the rider's controller has one longer than 0, the vehicle dies by it rather than by crash physics.</summary>
    public const string DeadClipName = "Character_Dead";

    /// <summary>The rider's animator; at creation, the one on the vehicle's model when the object carries a vehicle.</summary>
    public Animator? characterAnimator;

    /// <summary>The wheel animators, each may be absent.</summary>
    public Animator? wheelAnimatorFront;
    public Animator? wheelAnimatorRear;
    public Animator? wheelAnimatorExtra;

    /// <summary>The rider state flag set last; empty when none is.</summary>
    public string lastStateVar = string.Empty;

    private bool hasDeadAnimation;

    /// <summary>The rider's animator has a death clip (the vehicle's death uses crash physics when it has not).</summary>
    public bool HasDeadAnimation => hasDeadAnimation;

    protected override void OnCreated() => Init();

    protected override void OnStarted() => PlayerIdle();

    /// <summary>Takes the rider's animator from the vehicle's model (the authored one stays when there is no vehicle) and looks for its death clip.</summary>
    public void Init()
    {
        Controller? vehicle = GetComponent<Controller>();
        if (vehicle != null)
        {
            characterAnimator = vehicle.GetModel()?.GameObject.GetComponent<Animator>();
        }
        hasDeadAnimation = false;
        ControllerTemplate? controller = characterAnimator?.RuntimeController;
        if (controller == null)
        {
            return;
        }
        IReadOnlyList<AnimationClip> clips = controller.Clips;
        for (int i = 0; i < clips.Count; i++)
        {
            if (clips[i].Name == DeadClipName)
            {
                hasDeadAnimation = clips[i].Length > 0f;
                break;
            }
        }
    }

    /// <summary>Standing: front and rear wheels still (the extra one untouched), rider idle.</summary>
    public void PlayerIdle()
    {
        SetWheel(wheelAnimatorFront, true);
        SetWheel(wheelAnimatorRear, true);
        SetState(IdleParameter);
    }

    /// <summary>Running: the rider's speed, then its run flag, then every wheel turning.</summary>
    public void CharacterRun()
    {
        SetRunSpeed();
        SetState(RunParameter);
        SetWheels(false);
    }

    /// <summary>Death: every wheel still, then the rider's death.</summary>
    public void CharacterDead()
    {
        SetWheels(true);
        SetState(DeadParameter);
    }

    /// <summary>The start of a lane change to the left: the rider leans left.</summary>
    public void CharacterSwapLeft() => SetState(SwapLeftParameter);

    /// <summary>The start of a lane change to the right: the rider leans right.</summary>
    public void CharacterSwapRight() => SetState(SwapRightParameter);

    /// <summary>A hit by a police car or an obstacle.</summary>
    public void CharacterHit()
    {
        SetRunSpeed();
        SetState(HitParameter);
    }

    /// <summary>The start of a jump: "randomJump" is 0 during a nitro, else a uniform whole number 0 to 9.</summary>
    public void CharacterJump(bool isNitroActive)
    {
        int pick = isNitroActive ? 0 : Runtime.Current.Random.Range(0, 10);
        characterAnimator?.SetInteger(RandomJumpParameter, pick);
        SetState(JumpParameter);
    }

    public void CharacterRoll() => SetState(RollParameter);

    /// <summary>A fall from an obstacle or off a ramp: every wheel still, then the rider's fall.</summary>
    public void CharacterFall()
    {
        SetWheels(true);
        SetState(FallParameter);
    }

    /// <summary>Each frame of the vehicle: while the rider runs or is hit, its "speed" follows the run's speed.</summary>
    public void UpdateSpeed()
    {
        if (characterAnimator != null && (characterAnimator.GetBool(RunParameter) || characterAnimator.GetBool(HitParameter)))
        {
            SetRunSpeed();
        }
    }

    /// <summary>The rider's and every wheel's animator on (race start).</summary>
    public void Resume() => SetAnimatorsEnabled(true);

    /// <summary>The rider's and every wheel's animator off.</summary>
    public void Pause() => SetAnimatorsEnabled(false);

    /// <summary>The rider's animator off.</summary>
    public void StopAnimation()
    {
        if (characterAnimator != null)
        {
            characterAnimator.Enabled = false;
        }
    }

    public void SetLastStateVar(string animatorVar) => lastStateVar = animatorVar;

    /// <summary>Clears the flag set last, then sets <paramref name="flag"/> and remembers it.</summary>
    private void SetState(string flag)
    {
        Animator? rider = characterAnimator;
        if (lastStateVar.Length > 0)
        {
            rider?.SetBool(lastStateVar, false);
            lastStateVar = string.Empty;
        }
        rider?.SetBool(flag, true);
        lastStateVar = flag;
    }

    private void SetRunSpeed()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga != null)
        {
            characterAnimator?.SetFloat(SpeedParameter, ga.speed);
        }
    }

    private void SetWheels(bool dead)
    {
        SetWheel(wheelAnimatorFront, dead);
        SetWheel(wheelAnimatorRear, dead);
        SetWheel(wheelAnimatorExtra, dead);
    }

    private static void SetWheel(Animator? wheel, bool dead) => wheel?.SetBool(DeadParameter, dead);

    private void SetAnimatorsEnabled(bool enabled)
    {
        if (characterAnimator != null)
        {
            characterAnimator.Enabled = enabled;
        }
        if (wheelAnimatorFront != null)
        {
            wheelAnimatorFront.Enabled = enabled;
        }
        if (wheelAnimatorRear != null)
        {
            wheelAnimatorRear.Enabled = enabled;
        }
        if (wheelAnimatorExtra != null)
        {
            wheelAnimatorExtra.Enabled = enabled;
        }
    }
}
