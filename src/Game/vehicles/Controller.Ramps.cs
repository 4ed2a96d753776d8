using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

public partial class Controller
{
    // Ramps: the climb onto the slope, the hold on it, the arc off its top (toward a platform such as a bus roof when
    // the ramp has one), the landing with its bonus. Every vehicle runs these steps; the bonus, the mission count and
    // the sound at any distance are the player's alone.

    /// <summary>Squared distance between two slopes under which their pieces belong to the same ramp.</summary>
    private const float SameRampSquaredDistance = 1e-10f;

    /// <summary>sin 10°: the arc's small lift before it falls off quadratically.</summary>
    private const float ArcLift = 0.1736482f;

    /// <summary>The arc's fall, units per second squared.</summary>
    private const float ArcGravity = 9.8f;

    /// <summary>Height above which a landing from the ramp's arc counts as on the platform.</summary>
    private const float PlatformLandingHeight = 0.1f;

    /// <summary>Climbing the ramp: tilting up onto its slope.</summary>
    private bool rampIn;

    /// <summary>At or past the top of the ramp: on the slope, in the air, or on the platform.</summary>
    private bool rampOut;

    /// <summary>The ramp has a platform after it and the vehicle has not landed on it yet.</summary>
    private bool rampPlatformIn;

    /// <summary>The vehicle has landed on the platform.</summary>
    private bool rampPlatformOut;

    /// <summary>Start and end of the current tilt.</summary>
    private Quaternion currRot = Quaternion.Identity;
    private Quaternion newRot = Quaternion.Identity;

    /// <summary>Progress of the tilt, 0 to 1.</summary>
    private float t;

    /// <summary>Arc time of the current ramp or fall arc, seconds times the arc's time factor.</summary>
    private float tParab;

    /// <summary>The vehicle has left the ramp's slope.</summary>
    private bool jumpedOffRamp;

    /// <summary>The ground ray no longer finds the platform below.</summary>
    private bool passedPlatform;

    /// <summary>The vehicle has left the platform.</summary>
    private bool jumpedPlatform;

    /// <summary>A lane change started on the ramp: the platform is skipped and the rest is a plain ramp jump.</summary>
    protected bool rampCancel;

    /// <summary>Velocity of a ramp or fall arc, added to the movement; zero while none runs (gravity applies then).</summary>
    private Vector3 parabDir;

    /// <summary>The ramp piece last entered; kept after the ramp is over.</summary>
    private Ramp? ramp;

    /// <summary>True on a ramp: climbing it or leaving it.</summary>
    public bool IsRamp() => rampIn || rampOut;

    /// <summary>An obstacle's contact puts the vehicle onto a ramp: it climbs instead of crashing.</summary>
    public void TriggerRampIn(Ramp r)
    {
        ramp = r;
        RampIn();
    }

    /// <summary>Starts the ramp's exit on the given piece.</summary>
    public void TriggerRampOut(Ramp r)
    {
        ramp = r;
        RampOut();
    }

    /// <summary>
    /// A ramp's trigger is touched while the vehicle may climb it: an entry piece starts the climb unless it belongs to
    /// the ramp already climbed; an exit piece starts the exit unless that ramp's exit has already begun.
    /// </summary>
    private void EnterRamp(Collider other)
    {
        Ramp? r = other.GameObject.GetComponent<Ramp>();
        if (r == null)
        {
            return;
        }
        if (r.ini)
        {
            if (ramp == null || !SameRamp(ramp, r))
            {
                ramp = r;
                RampIn();
            }
        }
        else if (r.fin)
        {
            if (ramp == null || !SameRamp(ramp, r) || !rampOut)
            {
                ramp = r;
                RampOut();
            }
        }
    }

    /// <summary>Two ramp pieces belong to the same ramp when their slopes stand at the same place.</summary>
    private static bool SameRamp(Ramp a, Ramp b)
    {
        Transform? sa = a.GetRamp();
        Transform? sb = b.GetRamp();
        if (sa == null || sb == null)
        {
            return a == b;
        }
        return Vector3.DistanceSquared(sa.Position, sb.Position) < SameRampSquaredDistance;
    }

    /// <summary>The climb starts: the vehicle tilts from its rotation onto the slope (at once when a ramp was already running).</summary>
    private void RampIn()
    {
        if (ramp == null)
        {
            return;
        }
        if (rampIn || rampOut)
        {
            Transform.LocalRotation = ramp.GetRampRot();
            parabDir = Vector3.Zero;
        }
        rampIn = true;
        rampOut = false;
        currRot = Transform.LocalRotation;
        newRot = ramp.GetRampRot();
        t = 0f;
    }

    /// <summary>The exit starts: the slope's rotation will turn to the slope mirrored downward once the vehicle is off.</summary>
    private void RampOut()
    {
        if (ramp == null)
        {
            return;
        }
        rampIn = false;
        rampOut = true;
        currRot = ramp.GetRampRot();
        newRot = ramp.GetRampInvRot();
        parabDir = Vector3.Zero;
        tParab = 0f;
        t = 0f;
        rampPlatformIn = ramp.PlatformAfterRamp();
        rampPlatformOut = false;
        jumpedOffRamp = false;
        passedPlatform = false;
        jumpedPlatform = false;
    }

    /// <summary>True when the vehicle is past the end of the slope's box, or beside it (or there is no ramp).</summary>
    private bool PassedGroundRamp()
    {
        if (ramp == null)
        {
            return true;
        }
        Vector3 max = ramp.GetGroundRampMax();
        Vector3 min = ramp.GetGroundRampMin();
        Vector3 p = Transform.Position;
        return p.Z > max.Z || p.X < min.X || p.X > max.X;
    }

    /// <summary>The ramp step of the action: the climb, then (possibly begun just now) the exit.</summary>
    protected void UpdateRamp()
    {
        if (rampIn)
        {
            UpdateRampIn();
        }
        if (rampOut)
        {
            UpdateRampOut();
        }
    }

    private void UpdateRampIn()
    {
        if (changeLane1Half || changeLaneDetected || PassedGroundRamp())
        {
            // The climb is given up, or the top was passed without the exit piece.
            RampOut();
        }
        if (t <= 1f)
        {
            Transform.LocalRotation = Quaternion.Slerp(currRot, newRot, t);
            // The tilt completes after 0.8 units of travel.
            t += RunSpeed() * Time.DeltaTime * 10f * 0.125f;
        }
    }

    private void UpdateRampOut()
    {
        if (ramp == null)
        {
            RampReset();
            return;
        }
        if (!jumpedOffRamp && WaitForJumpOffRamp())
        {
            HoldOnSlope();
            return;
        }
        if (ramp.PlatformAfterRamp() && (!rampCancel || rampPlatformOut))
        {
            if (rampPlatformIn)
            {
                if (!isGrounded)
                {
                    ParabJump(2f);
                    RunAnimation();
                }
                else if (groundHeight > PlatformLandingHeight)
                {
                    LandedOnPlatform();
                    RunAnimation();
                }
                else
                {
                    // Missed the platform: down beside it, still the bus bonus.
                    RampLanding(bus: true);
                }
                return;
            }
            if (!rampPlatformOut)
            {
                return;
            }
            if (!jumpedPlatform && WaitForJumpOffPlatform())
            {
                return;
            }
            if (!isGrounded)
            {
                ParabJump(2f);
                animatorController?.CharacterFall();
            }
            else
            {
                RampLanding(bus: true);
            }
            return;
        }
        if (!isGrounded)
        {
            ParabJump(1f);
        }
        else
        {
            RampLanding(bus: false);
        }
    }

    /// <summary>On the slope the vehicle keeps its rotation; it is off once past the slope's box and airborne.</summary>
    private bool WaitForJumpOffRamp()
    {
        if (!PassedGroundRamp() || isGrounded)
        {
            Transform.LocalRotation = currRot;
            return true;
        }
        jumpedOffRamp = true;
        t = 0f;
        return false;
    }

    /// <summary>
    /// Keeps the box bottom on the slope: a ray down the vehicle's up axis against the slope's collider alone puts the
    /// bottom on the point hit when it is below it or less than 0.1 above. The ray starts at the box centre, so a
    /// vehicle that sank a little into the thin slope still finds it.
    /// </summary>
    private void HoldOnSlope()
    {
        BoxCollider? slope = ramp?.GetRamp()?.GameObject.GetComponent<BoxCollider>();
        if (slope == null)
        {
            return;
        }
        Transform tr = Transform;
        Vector3 u = tr.Up;
        Vector3 pos = tr.Position;
        float h = GetBoxSize().Y * 0.5f;
        float c = GetBoxCenter().Y;
        Vector3 origin = pos + c * u;
        if (!slope.Raycast(new Ray(origin, -u), out RaycastHit hit, 10f))
        {
            return;
        }
        Vector3 bottom = pos - h * u + c * u;
        if (hit.Point.Y - bottom.Y > -0.1f)
        {
            // Signed along the up axis: up out of the slope, or down onto it.
            tr.Position = pos + u * Vector3.Dot(hit.Point - bottom, u);
        }
    }

    /// <summary>Landed on the platform: level, the arc over, the drop off its end to come.</summary>
    private void LandedOnPlatform()
    {
        Transform.LocalRotation = Quaternion.Identity;
        currRot = Quaternion.Identity;
        newRot = ramp != null ? ramp.GetRampInvRot() : Quaternion.Identity;
        tParab = 0f;
        t = 0f;
        parabDir = Vector3.Zero;
        rampPlatformIn = false;
        rampPlatformOut = true;
        shadow?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Whether the vehicle is still on the platform: while the ray down finds the platform, yes; once it does not,
    /// the ground contact decides, and the first airborne frame marks the vehicle off.
    /// </summary>
    private bool WaitForJumpOffPlatform()
    {
        if (passedPlatform)
        {
            if (isGrounded)
            {
                return true;
            }
            jumpedPlatform = true;
            return false;
        }
        Transform tr = Transform;
        if (Physics.Raycast(tr.Position, -tr.Up, out RaycastHit hit, 10f, groundMask, hitTriggers: false))
        {
            Ramp? part = hit.Collider!.GameObject.GetComponent<Ramp>();
            if (part != null && part.groundPlatform)
            {
                return true;
            }
        }
        passedPlatform = true;
        return true;
    }

    /// <summary>
    /// One step of the arc of ramps and falls: the arc's vertical speed (a small lift, then a quadratic fall; gravity
    /// stays off while it is not zero), and the tilt toward <see cref="newRot"/>. <paramref name="speedJump"/> is the
    /// arc's time factor: 1 for a plain ramp, 2 toward and off a platform and off an obstacle.
    /// </summary>
    private void ParabJump(float speedJump)
    {
        shadow?.GameObject.SetActive(false);
        parabDir.Z = 0f;
        parabDir.Y = ArcLift * tParab - 0.5f * ArcGravity * tParab * tParab;
        float dt = Time.DeltaTime;
        tParab += dt * speedJump;
        if (t <= 1f)
        {
            Transform.LocalRotation = Quaternion.Slerp(currRot, newRot, t);
            t += dt * 0.7f * speedJump;
        }
    }

    /// <summary>The landing of a ramp's arc: the bonus (the bus bonus after a platform ramp), effects, sound, mission count, reset.</summary>
    private void RampLanding(bool bus)
    {
        if (IsPlayer)
        {
            GameController? gc = GameController.instace;
            if (gc != null)
            {
                GameAttribute.gameAttribute?.ScoreAdd(bus ? gc.scoreAddRampBus : gc.scoreAddRamp, bus ? "RAMP BUS\n+" : "RAMP\n+");
            }
        }
        LandingEffects();
        RunAnimation();
        if (IsPlayer)
        {
            Missions.instance?.OnPlayerJumpsRamp();
        }
        RampReset();
    }

    /// <summary>The landing effects and sound of a ramp or a fall.</summary>
    private void LandingEffects()
    {
        if (particles != null)
        {
            particles.EnableFallRamp();
            particles.EnableBillFall();
        }
        if (this is ControllerEnemyRandom police)
        {
            police.enemyParticles?.EnableFallRamp();
        }
        PlaySoundHeardByPlayer("FallRamp");
    }

    /// <summary>The rider runs and the race clip and wheels turn at full speed (when there is an animator).</summary>
    private void RunAnimation()
    {
        if (animatorController == null)
        {
            return;
        }
        animatorController.CharacterRun();
        animationSpeed = 1f;
        Animation(1f);
    }

    /// <summary>The run's speed (the vehicle's own when there is no run).</summary>
    private float RunSpeed() => GameAttribute.gameAttribute?.speed ?? speedMove;

    /// <summary>The box bottom onto the ground found this frame, x and z kept; nothing while no ground is known.</summary>
    private void SnapToGround()
    {
        if (groundHeight == nullFloat)
        {
            return;
        }
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, groundHeight + GetBoxSize().Y * 0.5f - GetBoxCenter().Y, p.Z);
    }

    /// <summary>Clears the ramp state and puts the vehicle level on the ground; the last ramp stays known.</summary>
    protected void RampReset()
    {
        Transform.LocalRotation = Quaternion.Identity;
        SnapToGround();
        currRot = Quaternion.Identity;
        newRot = Quaternion.Identity;
        parabDir = Vector3.Zero;
        rampIn = false;
        rampOut = false;
        rampPlatformIn = false;
        rampPlatformOut = false;
        jumpedOffRamp = false;
        passedPlatform = false;
        jumpedPlatform = false;
        rampCancel = false;
        shadow?.GameObject.SetActive(true);
    }
}
