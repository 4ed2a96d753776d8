using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Routines;

public partial class SettingMaterial
{
    // The night's weather: rain or snow with lightning, the rain's sound, and thunder about 1, 11, 20 and 22 s into
    // every lightning cycle of about 30 s.

    /// <summary>Only at night: snow or rain on as this night has it, the other off (lightning untouched).</summary>
    public void EnableWeather()
    {
        SettingMaterial? look = instance ?? this;
        if (!look.IsNight())
        {
            return;
        }
        GameController? gc = GameController.instace;
        bool snow = look.nightMode == Weather.Snow;
        gc?.rainParticles?.SetActive(!snow);
        gc?.snowParticles?.SetActive(snow);
    }

    /// <summary>Rain and snow off (lightning untouched).</summary>
    public void DisableWeather()
    {
        GameController? gc = GameController.instace;
        gc?.rainParticles?.SetActive(false);
        gc?.snowParticles?.SetActive(false);
    }

    /// <summary>Rain and snow off at once, then 0.2 s later <see cref="EnableWeather"/> (which does nothing by day).</summary>
    public IEnumerator<Wait> SmoothStartWeather()
    {
        DisableWeather();
        float t0 = Time.GameTime;
        while (Time.GameTime - t0 < 0.2f)
        {
            yield return Wait.Frame;
        }
        (instance ?? this).EnableWeather();
    }

    /// <summary>The snow at local z 15, before the race camera.</summary>
    public void SnowMoving() => SnowAt(15f);

    /// <summary>The snow at local z 10, before the menu camera.</summary>
    public void SnowNormal() => SnowAt(10f);

    private static void SnowAt(float z)
    {
        GameObject? snow = GameController.instace?.snowParticles;
        if (snow != null)
        {
            Vector3 p = snow.Transform.LocalPosition;
            snow.Transform.LocalPosition = new Vector3(p.X, p.Y, z);
        }
    }

    /// <summary>Nightfall's weather (or leaving a tunnel at night): rain or snow, lightning, the rain's sound.</summary>
    private void StartWeather()
    {
        EnableWeather();
        GameController.instace?.lightningParticles?.SetActive(true);
        SoundManager.Instance?.Play("Rain");
    }

    /// <summary>Rain, snow and lightning off and the rain's sound stopped.</summary>
    private static void StopWeather()
    {
        GameController? gc = GameController.instace;
        gc?.rainParticles?.SetActive(false);
        gc?.snowParticles?.SetActive(false);
        gc?.lightningParticles?.SetActive(false);
        SoundManager.Instance?.Stop("Rain");
    }

    /// <summary>
    /// The thunder check, once the road has loaded: the lightning cycle's clock runs while the lightning is on, and
    /// at its whole seconds 1, 11, 20 and 22 (at most once a second) "Thunder" sounds on the main menu or the run's screen.
    /// </summary>
    public void ThunderSound()
    {
        PatternSystem? road = PatternSystem.instance;
        if (road == null || !road.GetLoadingComplete())
        {
            return;
        }
        float now = Time.GameTime;
        GameObject? lightning = GameController.instace?.lightningParticles;
        if (lightning != null && lightning.ActiveSelf && lightningTime < 30f)
        {
            lightningTime += now - lastTime;
        }
        else
        {
            lightningTime = 0f;
        }
        int k = (int)lightningTime;
        if ((k == 1 || k == 11 || k == 20 || k == 22) && now - lastLightningTime > 1f)
        {
            lastLightningTime = now;
            GUIController? gui = GUIController.instance;
            if (gui != null && (gui.IsPanelIni() || gui.IsPanelPlay()))
            {
                SoundManager.Instance?.Play("Thunder");
            }
        }
        lastTime = now;
    }
}
