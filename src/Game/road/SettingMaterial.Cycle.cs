using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Routines;

public partial class SettingMaterial
{
    // The routine of every 0.1 s: the bend's drift during a living, unpaused run, then a step of the day and night.

    /// <summary>The tick's wait: 0.1 s, with one physics step before and after while the time scale is 0.</summary>
    private IEnumerator<Wait> CurveRoutine()
    {
        while (true)
        {
            Tick();
            if (Time.TimeScale <= 0f)
            {
                yield return Wait.FixedStep;
            }
            yield return Wait.Seconds(0.1f);
            if (Time.TimeScale <= 0f)
            {
                yield return Wait.FixedStep;
            }
        }
    }

    /// <summary>One tick: the bend's drift (only while a run is on, unpaused, with life left), then the day and night step.</summary>
    internal void Tick()
    {
        GameAttribute? run = GameAttribute.gameAttribute;
        if (run != null && !run.pause && run.isPlaying && run.life > 0f)
        {
            DriftBend();
        }
        if (dayNight)
        {
            DayNightStep();
        }
    }

    /// <summary>
    /// The bend's x moves one step a tick towards maxOffsetX × dir and rests within a step of it; each tick spent near
    /// the target has changeOffsetXOdds percent of drawing a new direction in [−1, 2].
    /// </summary>
    internal void DriftBend()
    {
        float target = maxOffsetX * dir;
        if (MathF.Abs(offset.X - target) < nearTargetOffset)
        {
            float r = _random.Range(0f, 100f);
            if (r < changeOffsetXOdds)
            {
                dir = _random.Range(-1f, 2f);
                target = maxOffsetX * dir;
            }
        }
        if (offset.X + inc < target)
        {
            offset.X += inc;
        }
        else if (offset.X - inc > target)
        {
            offset.X -= inc;
        }
        float now = Time.GameTime;
        if (now - updateTime > 0.1f)
        {
            updateTime = now;
            for (int i = 0; i < materials.Length; i++)
            {
                materials[i].SetVector("_QOffset", offset);
            }
            for (int i = 0; i < _temporal.Count; i++)
            {
                _temporal[i].SetVector("_QOffset", offset);
            }
            ShaderGlobals.SetVector("_QOffset", offset);
        }
    }

    /// <summary>Day → dusk → night (weather) → dawn → day, one step a tick, frozen while the game is paused.</summary>
    internal void DayNightStep()
    {
        ThunderSound();
        GameAttribute? run = GameAttribute.gameAttribute;
        if (run != null && run.pause)
        {
            return;
        }
        float now = Time.GameTime;
        GameController? gc = GameController.instace;
        if (nightTime > 0f && now > nightTime)
        {
            if (brightness > brightnessMin)
            {
                brightness -= brightnessInc;
                PushBrightness();
                skyboxBlend += skyboxBlendInc;
                PushBlend();
                ShiftFog(-fogInc);
                ShiftClouds(-cloudInc);
            }
            else
            {
                dayTime = now + nightDuration;
                nightTime = -1f;
                nightMode = _random.Range(0, 3) != 0 ? Weather.Snow : Weather.Rain;
                Controller? player = gc?.player;
                if (player != null && player.IsTunnel())
                {
                    doingTunnel = true;
                }
                else if (!doingTunnel)
                {
                    StartWeather();
                }
            }
        }
        else if (dayTime > 0f && now > dayTime)
        {
            if (brightness < brightnessIni)
            {
                brightness += brightnessInc;
                PushBrightness();
                skyboxBlend -= skyboxBlendInc;
                PushBlend();
                if (brightness > brightnessIni - partFactor)
                {
                    StopWeather();
                }
                ShiftFog(fogInc);
                ShiftClouds(cloudInc);
            }
            else
            {
                dayTime = -1f;
                nightTime = now + dayDuration;
            }
        }
        TunnelWeather(gc);
        RainSoundOffTheRoad();
        ScreenBrightness();
    }

    /// <summary>Night and a tunnel hold the weather back; out of the tunnel at night it starts again.</summary>
    private void TunnelWeather(GameController? gc)
    {
        Controller? player = gc?.player;
        if (gc == null || player == null)
        {
            return;
        }
        bool night = IsNight();
        if (night && player.IsTunnel() && !doingTunnel)
        {
            StopWeather();
            doingTunnel = true;
        }
        else if (doingTunnel)
        {
            if (!night)
            {
                doingTunnel = false;
            }
            else if (!player.IsTunnel())
            {
                StartWeather();
                doingTunnel = false;
            }
        }
    }

    /// <summary>At night off the run's screen, the rain is heard on the main menu only.</summary>
    private void RainSoundOffTheRoad()
    {
        GUIController? gui = GUIController.instance;
        if (!IsNight() || gui == null || gui.IsPanelPlay())
        {
            return;
        }
        if (gui.IsPanelIni())
        {
            SoundManager.Instance?.Play("Rain");
        }
        else
        {
            SoundManager.Instance?.Stop("Rain");
        }
    }

    /// <summary>
    /// Off the run's screen the world shows its brightness on the main menu only (not under a reward); elsewhere the
    /// day's. Mended: on the run's screen it shows its brightness too, so a run that starts at night (after the
    /// screens between runs showed the day's) is dark, not lit as by day until the next dawn.
    /// </summary>
    private void ScreenBrightness()
    {
        GUIController? gui = GUIController.instance;
        if (gui == null)
        {
            return;
        }
        if (gui.IsPanelPlay())
        {
            SetBrightness(brightness, materials: true, temporal: true);
            return;
        }
        SetBrightness(gui.IsPanelIni() && !gui.IsPanelReward() ? brightness : brightnessIni, materials: true, temporal: false);
    }

    /// <summary>Dusk and dawn: the main menu and the run show the brightness, every other screen the day's.</summary>
    private void PushBrightness()
    {
        GUIController? gui = GUIController.instance;
        bool shown = gui == null || gui.IsPanelIni() || gui.IsPanelPlay();
        SetBrightness(shown ? brightness : brightnessIni, materials: true, temporal: true);
    }

    private void SetBrightness(float value, bool materials, bool temporal)
    {
        if (materials)
        {
            for (int i = 0; i < this.materials.Length; i++)
            {
                this.materials[i].SetFloat("_Brightness", value);
            }
            ShaderGlobals.SetFloat("_Brightness", value);
        }
        if (temporal)
        {
            for (int i = 0; i < _temporal.Count; i++)
            {
                _temporal[i].SetFloat("_Brightness", value);
            }
        }
    }

    private static void ShiftFog(float step)
    {
        Color fog = RenderSettings.FogColor;
        RenderSettings.FogColor = new Color(fog.R + step, fog.G + step, fog.B + step, 1f);
    }

    private void ShiftClouds(float step)
    {
        if (clouds != null)
        {
            Color c = clouds.StartColor.Color;
            clouds.StartColor = new Color(c.R + step, c.G + step, c.B + step, cloudsAlpha);
        }
    }
}
