/*
 * Steps a blink state held in its own fields each frame and passes the two brightnesses to the
 * flares through SirenBlink, without checking pause, play state or the player's distance.
 */
using Skarnway.Engine;
using Skarnway.Engine.Audio;

/// <summary>A siren that always runs (the garage's police lights): its lights blink and its sound loops, at pitch 1.</summary>
public class PlayerPoliceSiren : Component
{
    public GameObject? blueLight;
    public GameObject? redLight;

    /// <summary>
    /// Read once at start as the sound's maximum distance; it does not gate the siren.
    /// </summary>
    public float distOn = 30f;
    public float maxBrightness = 1f;
    /// <summary>
    /// With a step of 1 between 0 and 1, a light's turn lasts four frames: rise to 1, turn round,
    /// fall to 0, hand over.
    /// </summary>
    public float deltaBrightness = 1f;

    internal AudioSource? sirena;
    internal SirenFlare? blueFlare;
    internal SirenFlare? redFlare;
    internal float minBrightness;
    internal float blueBrightness;
    internal float redBrightness;
    internal bool blueOn = true;
    internal bool lightUp = true;
    /// <summary>
    /// Starts below zero so the first send passes the 0.1 s gate even at game time 0.
    /// </summary>
    internal float shaderTime = -1f;

    protected override void OnStarted()
    {
        minBrightness = 0f;
        blueBrightness = 0f;
        redBrightness = 0f;
        blueOn = true;
        lightUp = true;
        SirenBlink.SetUp(this, blueLight, redLight, distOn, out sirena, out blueFlare, out redFlare);
    }

    protected override void OnFrame()
    {
        SirenBlink.SendShaderValues(ref shaderTime);
        if (sirena != null && !sirena.IsPlaying)
        {
            sirena.Pitch = 1f;
            sirena.Play();
        }
        SirenBlink.Step(ref blueBrightness, ref redBrightness, ref blueOn, ref lightUp, minBrightness, maxBrightness, deltaBrightness);
        SirenBlink.Apply(blueFlare, redFlare, blueBrightness, redBrightness);
    }
}
