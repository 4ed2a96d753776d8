using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Routines;
using Skarnway.Engine.Services;

public partial class Controller
{
    // The nitro: speed added at its start and taken off again once its time is used up and the vehicle is on the
    // ground, the camera's field of view widened meanwhile, a bike's nose up, the police lights on. The impulse (the
    // double tap or key Q) is a nitro of +7 for 5 s paid with one impulse taken into the run.

    /// <summary>Speed and seconds of the impulse's nitro.</summary>
    public const float ImpulseSpeed = 7f;
    public const float ImpulseTime = 5f;

    /// <summary>A bike's nose rises this many degrees during a nitro; its model sits this high meanwhile.</summary>
    private const float NitroTilt = 30f;
    private const float NitroStartHeight = 0.429f;
    private const float NitroHeight = 0.44f;

    /// <summary>The running nitro routine.</summary>
    private RoutineHandle sprintDuration;

    /// <summary>The nitro's routine, made with the vehicle and started again by every nitro.</summary>
    private readonly NitroRoutine _nitro;

    public Controller()
    {
        _nitro = new NitroRoutine(this);
    }

    /// <summary>The nitro's effect, sound and police lights are on (from its start until under half a second is left).</summary>
    private bool _nitroShowOn;

    // The nitro routine's fields of view.
    private float sprintFOV = 120f;
    private float normalFOV = 60f;

    /// <summary>The nitro routine runs: its time counting down, or the speed winding down after it.</summary>
    internal bool IsNitroRunning => sprintDuration.IsRunning;

    /// <summary>The nitro's time is used up and the speed is winding down.</summary>
    internal bool IsNitroWindingDown => sprintDuration.IsRunning && _nitro.WindingDown;

    /// <summary>True while a nitro runs.</summary>
    public bool IsSprintActive() => sprintTime > 0f;

    /// <summary>
    /// A nitro of <paramref name="speed"/> extra speed for <paramref name="time"/> seconds. A nitro taken while one
    /// runs adds its time and no speed; in the tutorial it is ignored.
    /// </summary>
    public void Sprint(float speed, float time)
    {
        Log.Info("Sprint!!");
        GameController? gc = GameController.instace;
        GameAttribute? ga = GameAttribute.gameAttribute;
        bool tutorial = gc != null && gc.Tutorial;
        if (tutorial && sprintTime > 0f)
        {
            return;
        }
        if (tutorial)
        {
            gc!.TutorialStepDone("nitro", "DoubleTap");
            ga?.NormalSpeedTutorial();
        }
        animationSpeed = 2f;
        Animation(2f);
        if (sprintTime <= 0f)
        {
            if (ga != null)
            {
                ga.speed += speed;
            }
            gc?.enemyFollow?.Stop();
        }
        sprintTime += time;
        if (particles != null)
        {
            particles.EnableStartNitro();
            particles.EnableNitro();
        }
        _nitroShowOn = true;
        TurnPoliceLightsOn();
        TurnHeadLightsOff();
        SoundManager? sound = SoundManager.Instance;
        sound?.Play("Nitro");
        sound?.Play("NitroStart");
        if (sprintDuration.IsRunning)
        {
            StopRoutine(sprintDuration);
        }
        if (!isCar && model != null)
        {
            model.LocalRotation = Mathx.Euler(playerRotation.X - NitroTilt, playerRotation.Y, playerRotation.Z);
            Vector3 p = model.LocalPosition;
            model.LocalPosition = new Vector3(p.X, NitroStartHeight, p.Z);
        }
        _nitro.Rewind();
        sprintDuration = StartRoutine(_nitro);
    }

    /// <summary>
    /// The impulse (double tap or key Q): once the road has loaded, a nitro of +7 for 5 s paid with one impulse taken
    /// into the run; with none left nothing happens, except in the tutorial's nitro lesson, where it is free.
    /// </summary>
    public void PerformImpulse()
    {
        if (!PatternSystem.IsLoadingComplete)
        {
            return;
        }
        GameController? gc = GameController.instace;
        if (gc == null)
        {
            return;
        }
        bool lesson = gc.Tutorial && gc.tutorialStep == gc.GetTutorialStepInd("nitro") && gc.IsSecondStepPassed();
        if (!lesson && gc.raceTapTurbo <= 0)
        {
            return;
        }
        (gc.player ?? this).Sprint(ImpulseSpeed, ImpulseTime);
        if (gc.raceTapTurbo > 0)
        {
            gc.raceTapTurbo--;
            PowerUpDisplayController.Instance?.UpdatePowerUpImpulse();
            GUIController? gui = GUIController.instance;
            if (gui != null && gui.IsShowingConsumiblesBtt())
            {
                gui.HideConsumiblesBtt();
            }
        }
    }

    /// <summary>Gives the impulses taken into the run and not used back to the shop's stock.</summary>
    public void ResetImpulses()
    {
        GameController? gc = GameController.instace;
        if (gc == null)
        {
            return;
        }
        ShopCharacter.instance?.AddImpulses(gc.raceTapTurbo);
        gc.raceTapTurbo = 0;
        PowerUpDisplayController.Instance?.UpdatePowerUpImpulse();
    }

    /// <summary>The nitro's start: the fields of view from the chase camera when there is one.</summary>
    private void NitroBegin()
    {
        Log.Info("Cancel Sprint!!");
        sprintFOV = 120f;
        normalFOV = 60f;
        CameraFollow? cam = CameraFollow.instace;
        if (cam != null)
        {
            sprintFOV = cam.sprintFOV;
            normalFOV = cam.normalFOV;
        }
    }

    /// <summary>
    /// One step of the run phase, while time is left or the vehicle is in the air (and there is a chase camera):
    /// the time drops while the run is on and not paused, a bike's model is held up, the view widens, and with under
    /// half a second left the nitro's effect, sound and police lights go off and the head lights on. The time does
    /// not drop in the step the nitro starts in. False once the run phase is over.
    /// </summary>
    private bool NitroRunStep(bool first)
    {
        if ((sprintTime <= 0f && isGrounded) || CameraFollow.instace == null)
        {
            return false;
        }
        if (!first && PowerUpClockRuns())
        {
            sprintTime -= RoutineWaits.FrameTime;
            if (!isCar && model != null)
            {
                Vector3 p = model.LocalPosition;
                model.LocalPosition = new Vector3(p.X, NitroHeight, p.Z);
            }
        }
        Camera? cam = Camera.Main;
        if (cam != null && cam.FieldOfView < sprintFOV)
        {
            cam.FieldOfView += 1f;
        }
        // The lights switch back also on a vehicle without effects, which would otherwise keep its police lights.
        if (sprintTime < 0.5f && _nitroShowOn)
        {
            _nitroShowOn = false;
            particles?.DisableNitro();
            SoundManager.Instance?.FadeOut("Nitro", 0.5f);
            TurnPoliceLightsOff();
            TurnHeadLightsOn();
        }
        return true;
    }

    /// <summary>The wind-down's start: the clip back to normal speed, a bike's model level again.</summary>
    private void NitroWindDownBegin()
    {
        animationSpeed = 1f;
        Animation(1f);
        if (!isCar && model != null)
        {
            model.LocalRotation = initRotation;
            Vector3 p = model.LocalPosition;
            model.LocalPosition = new Vector3(p.X, 0f, p.Z);
        }
    }

    /// <summary>
    /// One step of the wind-down: the view narrows by 0.1 degree, and the speed drops by ten ramp steps toward the
    /// speed the run has earned, never below it. The earned speed is read at every step: the distance ramp's steps
    /// made meanwhile count, and speed still owed by a side hit is left out (its recovery gives it back later), so
    /// after the nitro the run has exactly the speed it would have had without it. False once the view has settled
    /// and the speed is back, or when a new nitro runs. While the run is paused nothing moves.
    /// </summary>
    private bool NitroWindDownStep()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        GameController? gc = GameController.instace;
        if (ga != null && ga.pause)
        {
            return true;
        }
        float normalSpeed = ga != null ? ga.GetSpeedWithoutEffects() - ga.SpeedOwedBySideHits : 0f;
        float drop = 10f * (gc?.speedAdd ?? 0.1f);
        Camera? cam = Camera.Main;
        if (cam != null && cam.FieldOfView > normalFOV)
        {
            cam.FieldOfView = MathF.Max(normalFOV, cam.FieldOfView - 0.1f);
            if (ga != null && ga.speed > normalSpeed)
            {
                ga.speed = MathF.Max(normalSpeed, ga.speed - drop);
            }
        }
        else if (ga == null || ga.speed <= normalSpeed)
        {
            sprintTime = 0f;
            return false;
        }
        else
        {
            ga.speed = MathF.Max(normalSpeed, ga.speed - drop);
        }
        return !(sprintTime > 0f && Time.TimeScale > 0f);
    }

    /// <summary>The nitro routine, made once per vehicle and started again for each nitro.</summary>
    private sealed class NitroRoutine : IEnumerator<Wait>
    {
        private readonly Controller _owner;
        private int _phase;

        public NitroRoutine(Controller owner) => _owner = owner;

        /// <summary>The run phase is over and the speed is winding down.</summary>
        public bool WindingDown => _phase == 2;

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public void Rewind() => _phase = 0;

        public bool MoveNext()
        {
            Current = RoutineWaits.Step;
            bool first = _phase == 0;
            if (first)
            {
                _owner.NitroBegin();
                _phase = 1;
            }
            if (_phase == 1)
            {
                if (_owner.NitroRunStep(first))
                {
                    return true;
                }
                _owner.NitroWindDownBegin();
                _phase = 2;
            }
            if (_owner.NitroWindDownStep())
            {
                return true;
            }
            _phase = 3;
            return false;
        }

        void System.Collections.IEnumerator.Reset() => _phase = 0;

        public void Dispose()
        {
        }
    }
}
