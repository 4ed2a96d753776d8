/*
 * Enable either arms a drop or hides the obstacle, as GateOpen decides from the last drop's time,
 * which is kept in the GameController. An armed drop stays in _waitingForRun until
 * UseVerticalMovingItem finds a run being played; Update retries that on each frame, then has
 * VerticalMovingItem advance the fall by one step. Disable cancels both states and takes the
 * object out of PatternSystem's active obstacles.
 */
using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// An obstacle that drops from the sky ahead of the player on a race-time schedule: placed, it waits at height 50
/// until the player is within 45 units, falls at (its speed + the run's speed) with its trail and sound, and lands
/// with a crash, its landing effect and a crater on the road. While placed it is one of the obstacles the vehicles
/// steer around.
/// </summary>
public class VerticalObstacle : ObstacleType
{
    public GameObject? particlesVerticalFalling;
    public GameObject? particlesVerticalCrashing;
    public GameObject? textureVerticalCrashing;

    public bool verticalMovingItem;
    public bool fallingParticlesPause;

    /// <summary>
    /// Set when the gate lets the obstacle in, cleared once the drop begins or the obstacle is
    /// disabled.
    /// </summary>
    private bool _waitingForRun;
    private bool _registered;

    public override void SetItemType() => itemType = TypeItem.Vertical_Obstacle;

    /// <summary>Whether the race-time gate lets a falling obstacle show at race time <paramref name="t"/>.</summary>
    public static bool GateOpen(GameController gc, float t)
    {
        if (t < gc.verticalObstacleIniTime)
        {
            return false;
        }
        // Up to and including verticalObstacleMoreTime the minimum gap applies; later any positive
        // gap will do, so only a second drop at the same race time is refused. With a minimum of 5
        // and the last drop at 30, time 34 is refused and 36 passes.
        float since = t - gc.verticalObstacleTime;
        return t <= gc.verticalObstacleMoreTime ? since > gc.verticalObstacleMinTime : since > 0f;
    }

    public override void Enable()
    {
        // Hidden before the gate is asked, so a crater from an earlier landing disappears even
        // when this placement is refused.
        textureVerticalCrashing?.SetActive(false);
        GameController? gc = GameController.instace;
        float t = gc?.raceTime ?? 0f;
        if (gc != null && GateOpen(gc, t))
        {
            SetItemActive(true);
            LightsOff();
            particlesVerticalFalling?.SetActive(false);
            particlesVerticalCrashing?.SetActive(false);
            VerticalCoins.SetChildRenderers(this, true);
            PatternSystem.instance?.AddActiveObstacle(GameObject);
            // Remembered so that Disable removes only an entry that Enable added; a refused
            // placement has none.
            _registered = true;
            _waitingForRun = true;
            UseVerticalMovingItem();
            // Stamping the time here makes the next GateOpen measure its gap from this drop.
            gc.verticalObstacleTime = t;
        }
        else
        {
            SetItemActive(false);
            VerticalCoins.SetChildRenderers(this, false);
        }
    }

    /// <summary>Once a run is on: up to height 50 with its trail, falling.</summary>
    public void UseVerticalMovingItem()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga == null || !ga.isPlaying)
        {
            // _waitingForRun stays set here, so Update tries again next frame.
            return;
        }
        _waitingForRun = false;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, 50f, p.Z);
        EnableFallingParticles();
        DisableCrashingParticles();
        verticalMovingItem = true;
        fallingParticlesPause = false;
    }

    public override void Update()
    {
        ThrowingClon();
        UpdateLights();
        if (_waitingForRun)
        {
            UseVerticalMovingItem();
        }
        VerticalMovingItem();
    }

    /// <summary>One frame of the fall.</summary>
    public void VerticalMovingItem()
    {
        if (!verticalMovingItem)
        {
            return;
        }
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (!itemActive || ga == null || !ga.isPlaying)
        {
            // Losing the run or the active state ends the fall where it is, and Update does not
            // restart it; a pause below only holds it.
            verticalMovingItem = false;
            return;
        }
        if (ga.pause)
        {
            return;
        }
        ResumeFallingParticles();
        Vector3 p = Transform.Position;
        if (p.Y > 0f)
        {
            Controller? player = GameController.instace?.player;
            // Only the distance along Z counts. Returning before the step keeps the obstacle
            // hovering; without a player it falls at once.
            if (player != null && p.Z - player.Transform.Position.Z >= 45f)
            {
                return;
            }
            if (p.Y <= 1f)
            {
                EnableCrashingParticles();
            }
            if (p.Y <= 5f)
            {
                DisableFallingParticles();
            }
            if (p.Y <= 20f)
            {
                SoundManager.Instance?.Play("ObstacleFalling");
            }
            // The step may overshoot the road: at speed 30 and 0.02 s a frame, 0.4 becomes -0.2.
            // The next frame skips this branch, sets the height to 0 and plays the landing.
            Transform.Position = new Vector3(p.X, p.Y - (speedMove + ga.speed) * Time.DeltaTime, p.Z);
            return;
        }
        Transform.Position = new Vector3(p.X, 0f, p.Z);
        SoundManager.Instance?.Play("ObstacleFallingCrash");
        SoundManager.Instance?.Stop("ObstacleFalling");
        if (textureVerticalCrashing != null)
        {
            // Slightly above height 0, so the crater does not lie in the same plane as a road
            // surface there.
            textureVerticalCrashing.Transform.Position = new Vector3(p.X, 0.01f, p.Z);
            textureVerticalCrashing.SetActive(true);
        }
        verticalMovingItem = false;
    }

    public void ResetVerticalMovingItem() => verticalMovingItem = false;

    public void InitFallingParticles()
    {
    }

    public void EnableFallingParticles()
    {
        ResumeFallingParticles();
        particlesVerticalFalling?.SetActive(true);
    }

    public void DisableFallingParticles() => particlesVerticalFalling?.SetActive(false);

    public void PauseFallingParticles() => fallingParticlesPause = true;

    public void ResumeFallingParticles() => fallingParticlesPause = false;

    public void EnableCrashingParticles() => particlesVerticalCrashing?.SetActive(true);

    public void DisableCrashingParticles() => particlesVerticalCrashing?.SetActive(false);

    public override void Disable()
    {
        SetItemActive(false);
        if (_registered)
        {
            PatternSystem.instance?.RemoveActiveObstacle(GameObject);
            _registered = false;
        }
        verticalMovingItem = false;
        _waitingForRun = false;
        SoundManager.Instance?.Stop("ObstacleFalling");
    }
}
