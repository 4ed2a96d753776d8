using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Rendering;

namespace Skarnway.Game;

/// <summary>What the two siren components share: the blink step of the blue and red lights, and the flare shader values.</summary>
internal static class SirenBlink
{
    /// <summary>Seconds between two sends of the flare shader values.</summary>
    public const float ShaderSeconds = 0.1f;

    /// <summary>
    /// One frame of the blink: in the blue phase the blue light rises by <paramref name="delta"/> to
    /// <paramref name="max"/>, then falls to <paramref name="min"/>, and the red phase does the same; one brightness
    /// changes per frame and the two lights take turns.
    /// </summary>
    public static void Step(ref float blue, ref float red, ref bool blueOn, ref bool lightUp, float min, float max, float delta)
    {
        if (blueOn)
        {
            Phase(ref blue, ref lightUp, ref blueOn, false, min, max, delta);
        }
        else
        {
            Phase(ref red, ref lightUp, ref blueOn, true, min, max, delta);
        }
    }

    /// <summary>One frame of a light's phase: up to the top, down to the bottom, then the other light's turn.</summary>
    private static void Phase(ref float light, ref bool lightUp, ref bool blueOn, bool next, float min, float max, float delta)
    {
        if (lightUp)
        {
            if (light < max)
            {
                light += delta;
            }
            else
            {
                lightUp = false;
            }
        }
        else if (light > min)
        {
            light -= delta;
        }
        else
        {
            blueOn = next;
            lightUp = true;
        }
    }

    /// <summary>
    /// What both sirens do when they start: the sound reaches <paramref name="distOn"/>, and the flares of the two
    /// lights, found on them, fade at 10 per second.
    /// </summary>
    public static void SetUp(Component siren, GameObject? blueLight, GameObject? redLight, float distOn, out AudioSource? sound, out SirenFlare? blueFlare, out SirenFlare? redFlare)
    {
        sound = siren.GetComponent<AudioSource>();
        if (sound != null)
        {
            sound.MaxDistance = distOn;
        }
        blueFlare = blueLight?.GetComponent<SirenFlare>();
        redFlare = redLight?.GetComponent<SirenFlare>();
        if (blueFlare != null)
        {
            blueFlare.fadeSpeed = 10f;
        }
        if (redFlare != null)
        {
            redFlare.fadeSpeed = 10f;
        }
    }

    /// <summary>At most every 0.1 s, the world's bend copied to the flares' shader values ("_Dist_Flare", "_QOffset_Flare").</summary>
    public static void SendShaderValues(ref float shaderTime)
    {
        SettingMaterial? look = SettingMaterial.instance;
        float now = Time.GameTime;
        if (look == null || now - shaderTime <= ShaderSeconds)
        {
            return;
        }
        shaderTime = now;
        ShaderGlobals.SetFloat("_Dist_Flare", look.distance);
        ShaderGlobals.SetVector("_QOffset_Flare", look.offset);
    }

    /// <summary>Sets both flares' brightness and fade.</summary>
    public static void Apply(SirenFlare? blueFlare, SirenFlare? redFlare, float blue, float red)
    {
        if (blueFlare != null)
        {
            blueFlare.brightness = blue;
        }
        if (redFlare != null)
        {
            redFlare.brightness = red;
        }
    }

    /// <summary>How far the player's vehicle is from <paramref name="at"/>; infinity without one.</summary>
    public static float DistanceToPlayer(Vector3 at)
    {
        Controller? player = GameController.instace?.player;
        return player == null ? float.PositiveInfinity : Vector3.Distance(player.Transform.Position, at);
    }
}
