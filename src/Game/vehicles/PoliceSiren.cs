using Skarnway.Engine;
using Skarnway.Engine.Audio;

/// <summary>
/// The siren of a police car or a police road object: blue and red lights blinking in turn and a looping siren sound,
/// on during play while the player is within <see cref="distOn"/> (a barricade's wherever the player is), and for the
/// follower during the menu's police intro. A police car that no longer drives winds its siren down to a lower pitch.
/// In pause the sound holds and the lights stop blinking; outside play both are off.
/// </summary>
public class PoliceSiren : Component
{
    /// <summary>Pitch of the siren of a stopped or crashed police car: lower, never backwards.</summary>
    public const float StoppedPitch = 0.5f;

    public GameObject? blueLight;
    public GameObject? redLight;

    /// <summary>The siren may run during play.</summary>
    public bool enable = true;

    /// <summary>Distance to the player within which the siren runs; also the sound's reach.</summary>
    public float distOn = 30f;

    internal AudioSource? sirena;
    internal SirenFlare? blueFlare;
    internal SirenFlare? redFlare;
    internal Item? item;
    internal ControllerEnemyRandom? enemyRandom;
    internal ControllerEnemyFollow? enemyFollow;

    internal float maxBrightness = 1f;
    internal float minBrightness;
    internal float deltaBrightness = 0.1f;
    internal float blueBrightness;
    internal float redBrightness;
    internal bool blueOn = true;
    internal bool lightUp = true;
    internal float shaderTime = -1f;

    /// <summary>The siren ran in the last frame.</summary>
    public bool IsOn { get; private set; }

    protected override void OnStarted()
    {
        maxBrightness = 1f;
        minBrightness = 0f;
        deltaBrightness = 0.1f;
        blueBrightness = 0f;
        redBrightness = 0f;
        blueOn = true;
        lightUp = true;
        item = GetComponentInParent<Item>(includeInactive: true);
        enemyRandom = GetComponentInParent<ControllerEnemyRandom>(includeInactive: true);
        enemyFollow = GetComponentInParent<ControllerEnemyFollow>(includeInactive: true);
        SirenBlink.SetUp(this, blueLight, redLight, distOn, out sirena, out blueFlare, out redFlare);
    }

    protected override void OnFrame()
    {
        SirenBlink.SendShaderValues(ref shaderTime);
        GameAttribute? ga = GameAttribute.gameAttribute;
        bool playing = ga != null && ga.isPlaying;
        bool on = (enable && playing && (IsBarricade() || SirenBlink.DistanceToPlayer(Transform.Position) <= distOn))
            || (enemyFollow != null && MainMenuSceneController.instance != null && MainMenuSceneController.instance.IsEnemyAnimation());
        IsOn = on;
        if (on && playing && ga!.pause)
        {
            // Paused: the sound holds where it is and the lights keep their brightness.
            if (sirena != null && sirena.IsPlaying)
            {
                sirena.Pause();
            }
        }
        else if (on)
        {
            if (sirena != null)
            {
                if (!sirena.IsPlaying && !sirena.IsPaused)
                {
                    sirena.Pitch = 1f;
                    sirena.Play();
                }
                else if (sirena.IsPaused)
                {
                    sirena.UnPause();
                }
                if (enemyRandom != null && !enemyRandom.running && sirena.Pitch != StoppedPitch)
                {
                    sirena.Pitch = StoppedPitch;
                }
            }
            SirenBlink.Step(ref blueBrightness, ref redBrightness, ref blueOn, ref lightUp, minBrightness, maxBrightness, deltaBrightness);
        }
        else
        {
            blueBrightness = 0f;
            redBrightness = 0f;
            if (sirena != null && (sirena.IsPlaying || sirena.IsPaused))
            {
                sirena.Stop();
            }
        }
        SirenBlink.Apply(blueFlare, redFlare, blueBrightness, redBrightness);
    }

    private bool IsBarricade() => item != null && item.itemType == Item.TypeItem.Obstacle_Barricade;
}
