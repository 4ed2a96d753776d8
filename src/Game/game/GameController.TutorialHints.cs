using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.UI;

public partial class GameController
{
    /// <summary>Seconds a tutorial lesson holds the vehicle before its obstacle without a way past before it helps.</summary>
    internal const float TutorialHeldHelpSeconds = 1.5f;

    /// <summary>How long the vehicle has stood held before the shield lesson's wall without a shield.</summary>
    private float _tutorialHeldTime;

    /// <summary>Each step without a hint of its own takes the overlay's picture for its id.</summary>
    private void FindTutorialHints()
    {
        GUIController? gui = GUIController.instance;
        for (int i = 0; i < tutorialSteps.Length; i++)
        {
            TutorialStep step = tutorialSteps[i];
            step.gui ??= gui?.TutorialHint(step.id_NeverChange);
            step.HoldPlace();
        }
    }

    /// <summary>
    /// The hints over the HUD, each frame of the run step: the first pending step is the current one and shows its
    /// hint (the lane lessons only while the player is not yet in their lane), every other hint is hidden, and with
    /// no current step the back band and the text are off.
    /// </summary>
    private void UpdateTutorial()
    {
        GUIController? gui = GUIController.instance;
        if (!tutorial)
        {
            return;
        }
        if (tutorialStep >= tutorialSteps.Length)
        {
            // Every lesson done: the band and the text go while the tutorial closes.
            gui?.DisableTutorialBack();
            gui?.DisableTutorialText();
            return;
        }
        SkipPoliceStepWithoutPolice();
        bool inLane = IsInTutorialLane();
        bool current = false;
        for (int i = 0; i < tutorialSteps.Length; i++)
        {
            TutorialStep step = tutorialSteps[i];
            if (step.done || inLane || current)
            {
                step.Hide();
                continue;
            }
            current = true;
            if (step.gui == null)
            {
                gui?.DisableTutorialBack();
                gui?.DisableTutorialText();
            }
            TutorialGUIStep(step);
        }
        if (!current)
        {
            gui?.DisableTutorialBack();
            gui?.DisableTutorialText();
        }
        HelpPastTheShieldWall();
    }

    /// <summary>
    /// The lane lessons' lane: the left lane at the first, the right lane at the second (the middle lane there stands
    /// before the lesson's wall, so its hint stays until the right lane is reached).
    /// </summary>
    private bool IsInTutorialLane()
    {
        Controller? p = player;
        if (p == null)
        {
            return false;
        }
        Controller.Position lane = p.GetPositionStand();
        return (tutorialStep == 0 && lane == Controller.Position.Left) || (tutorialStep == 1 && lane == Controller.Position.Right);
    }

    /// <summary>Animates the hint of the step asked for now.</summary>
    private void TutorialGUIStep(TutorialStep step)
    {
        GUIController? gui = GUIController.instance;
        float o = tutorialGUIoffset;
        string id = step.id_NeverChange;
        if (id == "enemy")
        {
            ControllerEnemyRandom? car = enemyRandInitialized && enemyRandom.Count > 0 ? enemyRandom[0] : null;
            if (car == null || !car.running || car.reachingPlayer || step.gui == null)
            {
                // The lesson waits with the steering held until the police car has come alongside.
                player?.BlockInput();
                step.Hide();
                gui?.DisableTutorialBack();
                gui?.DisableTutorialText();
                return;
            }
            player?.EnableInput();
            bool toRight = player != null && car.Transform.Position.X > player.Transform.Position.X;
            step.Flip(toRight);
            if (toRight)
            {
                step.PlaceIfHidden(-o, step.Width - o);
                ShowStep(step);
                step.MoveRight(o);
            }
            else
            {
                step.PlaceIfHidden(o - step.Width, o);
                ShowStep(step);
                step.MoveLeft(o);
            }
            return;
        }
        if (raceTime - tutorialStepDoneTime <= 0.5f || step.gui == null)
        {
            gui?.DisableTutorialBack();
            gui?.DisableTutorialText();
            return;
        }
        switch (id)
        {
            case "left":
                step.PlaceIfHidden(o - step.Width, o);
                ShowStep(step);
                step.MoveLeft(o);
                break;
            case "right":
                step.PlaceIfHidden(-o, step.Width - o);
                ShowStep(step);
                step.MoveRight(o);
                break;
            case "nitro":
                ShowStep(step);
                Blink(step);
                break;
            case "jump":
                if (!step.gui.ActiveSelf)
                {
                    step.PlaceUp(140f - o, step.Width - o + 160f);
                }
                ShowStep(step);
                step.MoveUp(o);
                break;
            default:
                // The shield lesson and any other: the picture and the text, still.
                ShowStep(step);
                break;
        }
    }

    private static void ShowStep(TutorialStep step)
    {
        step.gui?.SetActive(true);
        GUIController? gui = GUIController.instance;
        gui?.EnableTutorialBack();
        gui?.EnableTutorialText(step.text);
    }

    /// <summary>The nitro hint blinks: on for about 13 frames, off for about 5.</summary>
    private void Blink(TutorialStep step)
    {
        if (tutorialBlink)
        {
            step.gui?.SetActive(true);
            tutorialBlinkCont += 0.08f;
            if (tutorialBlinkCont >= 1f)
            {
                tutorialBlink = false;
            }
        }
        else
        {
            step.gui?.SetActive(false);
            tutorialBlinkCont -= 0.2f;
            if (tutorialBlinkCont <= 0f)
            {
                tutorialBlink = true;
            }
        }
    }

    /// <summary>With no random police cars in this launch the police lesson cannot be given: it counts as done.</summary>
    private void SkipPoliceStepWithoutPolice()
    {
        if (MaxRandomEnemies > 0 || tutorialStep >= tutorialSteps.Length || tutorialSteps[tutorialStep].id_NeverChange != "enemy")
        {
            return;
        }
        player?.EnableInput();
        CompleteTutorialStep(tutorialStep, "NoPolice");
    }

    /// <summary>
    /// The shield lesson's wall blocks every lane: a vehicle held before it without a shield (the pickup missed) gets
    /// the lesson's shield after a moment, so the lesson never leaves it standing for ever.
    /// </summary>
    private void HelpPastTheShieldWall()
    {
        Controller? p = player;
        GameAttribute? ga = GameAttribute.gameAttribute;
        bool held = p != null && ga != null && tutorialStep < tutorialSteps.Length && tutorialSteps[tutorialStep].id_NeverChange == "shield"
            && ga.speed <= 0f && !p.isShield && p.IsTutorialObstacleNear();
        if (!held)
        {
            _tutorialHeldTime = 0f;
            return;
        }
        _tutorialHeldTime += Time.DeltaTime;
        if (_tutorialHeldTime > TutorialHeldHelpSeconds)
        {
            _tutorialHeldTime = 0f;
            p!.StartTemporaryShield(TutorialShieldSeconds);
        }
    }

    /// <summary>The speed of the jump lesson's jump from the hold before its obstacle, enough to clear it.</summary>
    public float tutorialJumpSpeed = 14f;

    /// <summary>The length of the shield the shield lesson gives a vehicle held before its wall.</summary>
    internal const float TutorialShieldSeconds = 10f;

    public sealed partial class TutorialStep
    {
        // The hint's edges (left, right, bottom, top) in pixels from the overlay's centre, as the animation moves them.
        private float _left;
        private float _right;
        private float _bottom;
        private float _top;
        private Vector3 _home;
        private UiSprite? _sprite;

        /// <summary>The hint picture's width in pixels.</summary>
        internal float Width => _sprite?.Width ?? 0f;

        /// <summary>Keeps the hint's authored place, its picture and its edges there.</summary>
        internal void HoldPlace()
        {
            if (gui == null)
            {
                return;
            }
            _home = gui.Transform.LocalPosition;
            _sprite = gui.GetComponent<UiSprite>();
            float w = Width;
            _left = _home.X - w * 0.5f;
            _right = _home.X + w * 0.5f;
            _bottom = _home.Y - w * 0.5f;
            _top = _home.Y + w * 0.5f;
        }

        internal void Hide() => gui?.SetActive(false);

        internal void Flip(bool mirrored)
        {
            if (_sprite != null)
            {
                _sprite.FlipHorizontally = mirrored;
            }
        }

        /// <summary>Puts the hint's sides at these offsets unless it is already showing.</summary>
        internal void PlaceIfHidden(float left, float right)
        {
            if (gui == null || gui.ActiveSelf)
            {
                return;
            }
            _left = left;
            _right = right;
            Apply(horizontal: true);
        }

        internal void PlaceUp(float bottom, float top)
        {
            _bottom = bottom;
            _top = top;
            Apply(horizontal: false);
        }

        /// <summary>Five pixels to the right a frame, back to the left start past the offset.</summary>
        internal void MoveRight(float o)
        {
            if (_left <= o - Width)
            {
                _left += 5f;
                _right += 5f;
            }
            else
            {
                _left = -o;
                _right = Width - o;
            }
            Apply(horizontal: true);
        }

        /// <summary>Five pixels to the left a frame, back to the right start past the offset.</summary>
        internal void MoveLeft(float o)
        {
            if (_left >= -o)
            {
                _left -= 5f;
                _right -= 5f;
            }
            else
            {
                _left = o - Width;
                _right = o;
            }
            Apply(horizontal: true);
        }

        /// <summary>Two pixels up a frame, back to the low start once high enough.</summary>
        internal void MoveUp(float o)
        {
            if (_bottom < -94f)
            {
                _bottom += 2f;
                _top += 2f;
            }
            else
            {
                _bottom = 140f - o;
                _top = Width - o + 160f;
            }
            Apply(horizontal: false);
        }

        private void Apply(bool horizontal)
        {
            if (gui == null)
            {
                return;
            }
            Vector3 at = _home;
            if (horizontal)
            {
                at.X = (_left + _right) * 0.5f;
            }
            else
            {
                at.Y = (_bottom + _top) * 0.5f;
            }
            gui.Transform.LocalPosition = at;
        }
    }
}
