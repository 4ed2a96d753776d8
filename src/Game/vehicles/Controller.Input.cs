using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Input;

public partial class Controller
{
    /// <summary>Pixels the first touch must move between two consecutive frames to count as a swipe (more than this).</summary>
    public const float SwipePixels = 15f;

    /// <summary>The current gesture or key press may still produce one input.</summary>
    private bool activeInput;

    /// <summary>Position of the first touch in the previous frame, in pixels (y up).</summary>
    private Vector2 currentPos;

    /// <summary>The last tap and the tap before it; <see cref="tapPosReset"/> when empty.</summary>
    private Vector2 tapPos;
    private Vector2 tapPosAnt;

    /// <summary>Where an empty tap slot is put: far from any real tap.</summary>
    private Vector2 tapPosReset = new(-10000f, -10000f);

    /// <summary>Game time of the last tap; 0 when reset.</summary>
    private float tapTime;

    /// <summary>Seconds within which a second tap counts as a double tap.</summary>
    private readonly float doubleTapDuration = 0.3f;

    /// <summary>Pixels within which (strictly) a second tap counts as a double tap.</summary>
    private readonly float doubleTapMagnitude = 50f;

    /// <summary>Finger id of the first touch in the previous frame.</summary>
    private int fingerID;

    /// <summary>
    /// Keys: A (or the left arrow) to the left, D (right arrow) to the right, W (up arrow) jumps (outside the
    /// tutorial or at its jump lesson), Q fires the impulse. One press gives one input; a side-collision block
    /// swallows it.
    /// </summary>
    protected void KeyInput()
    {
        if (Input.AnyKeyDown)
        {
            activeInput = true;
        }
        else if (!activeInput)
        {
            directInput = DirectionInput.Null;
            return;
        }
        if (checkSideCollision)
        {
            directInput = DirectionInput.Null;
            return;
        }
        if (Input.GetKey(Key.A))
        {
            directInput = DirectionInput.Left;
            activeInput = false;
        }
        else if (Input.GetKey(Key.D))
        {
            directInput = DirectionInput.Right;
            activeInput = false;
        }
        if (Input.GetKeyDown(Key.Q))
        {
            PerformImpulse();
            return;
        }
        if (Input.GetKey(Key.W) && JumpAllowedByTutorial())
        {
            directInput = DirectionInput.Up;
            activeInput = false;
        }
    }

    /// <summary>
    /// Touch, on the first touch only: a move of more than 15 pixels between two consecutive frames is a swipe
    /// (right, left, or up to jump), one per gesture; a second tap within 0.3 s and under 50 pixels of the first
    /// fires the impulse. A swipe cancels a pending double tap; a side-collision block swallows swipes.
    /// </summary>
    protected void TouchInput()
    {
        float now = Time.GameTime;
        if (now - tapTime > doubleTapDuration)
        {
            tapTime = 0f;
            tapPos = tapPosReset;
            tapPosAnt = tapPosReset;
        }
        int count = Input.TouchCount;
        if (count == 0)
        {
            return;
        }
        Touch touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            tapPosAnt = tapPos;
            tapPos = touch.Position;
            currentPos = touch.Position;
            activeInput = true;
            if (Vector2.Distance(touch.Position, tapPosAnt) < doubleTapMagnitude)
            {
                PerformImpulse();
                tapPos = tapPosReset;
                tapPosAnt = tapPosReset;
                tapTime = 0f;
            }
            else
            {
                tapTime = now;
            }
        }
        if (touch.FingerId == fingerID && !checkSideCollision)
        {
            if (activeInput)
            {
                Vector2 d = touch.Position - currentPos;
                DirectionInput swipe = DirectionInput.Null;
                if (d.X > SwipePixels)
                {
                    swipe = DirectionInput.Right;
                }
                else if (d.X < -SwipePixels)
                {
                    swipe = DirectionInput.Left;
                }
                else if (d.Y > SwipePixels && JumpAllowedByTutorial())
                {
                    swipe = DirectionInput.Up;
                }
                if (swipe != DirectionInput.Null)
                {
                    activeInput = false;
                    directInput = swipe;
                    tapPos = tapPosReset;
                    tapPosAnt = tapPosReset;
                    tapTime = 0f;
                }
            }
            else
            {
                directInput = DirectionInput.Null;
            }
        }
        if (touch.Phase == TouchPhase.Ended || touch.Phase == TouchPhase.Canceled)
        {
            directInput = DirectionInput.Null;
        }
        currentPos = touch.Position;
        fingerID = touch.FingerId;
    }

    /// <summary>A jump may be asked for: outside the tutorial, or at its jump lesson.</summary>
    private static bool JumpAllowedByTutorial()
    {
        GameController? gc = GameController.instace;
        return gc == null || !gc.Tutorial || gc.tutorialStep == gc.GetTutorialStepInd("jump");
    }
}
