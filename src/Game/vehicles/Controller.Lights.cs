using Skarnway.Engine;

public partial class Controller
{
    // The head lights and the police lights. The police lights are on during a nitro (until under half a second is
    // left); the head lights blink during a nitro and while a side hit's speed has not come back after the opening
    // chase, and otherwise follow day and night, checked once a second.

    /// <summary>Seconds between two switches of the head lights' blink.</summary>
    public const float HeadLightsBlinkTime = 0.1f;

    /// <summary>Seconds between two checks of day and night.</summary>
    public const float HeadLightsCheckTime = 1f;

    /// <summary>The blink's phase: the head lights are on in this phase.</summary>
    private bool isHeadLightsOn;

    /// <summary>Game time of the blink's last switch, and of the last day-and-night check.</summary>
    private float headLightsTime;
    private float updateLightT;

    public void TurnPoliceLightsOn()
    {
        _policeLightsOn = true;
        if (policeLights != null)
        {
            policeLights.GameObject.SetActive(true);
            policeLights.Play();
        }
    }

    public void TurnPoliceLightsOff()
    {
        _policeLightsOn = false;
        if (policeLights != null)
        {
            policeLights.GameObject.SetActive(false);
            policeLights.Stop();
        }
    }

    /// <summary>Every head light on; the first one stands for all, so nothing changes when it is on already.</summary>
    public void TurnHeadLightsOn()
    {
        _headLightsOn = true;
        if (headLights.Length > 0 && headLights[0] != null && !headLights[0].ActiveSelf)
        {
            SetHeadLights(true);
        }
    }

    /// <summary>Every head light off; nothing changes when the first one is off already.</summary>
    public void TurnHeadLightsOff()
    {
        _headLightsOn = false;
        if (headLights.Length > 0 && headLights[0] != null && headLights[0].ActiveSelf)
        {
            SetHeadLights(false);
        }
    }

    private void SetHeadLights(bool on)
    {
        for (int i = 0; i < headLights.Length; i++)
        {
            headLights[i]?.SetActive(on);
        }
    }

    /// <summary>
    /// The player's light step, each frame of the action: the head lights blink every 0.1 s during a nitro, and
    /// while the speed a side hit took has not come back once the opening chase is over; otherwise, at most once a
    /// second, they are on at night and off by day. The police cars replace it with their own.
    /// </summary>
    protected virtual void UpdateHeadLights()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        float now = Time.GameTime;
        bool blink = IsSprintActive() || (ga != null && !ga.SideHitSpeedRestored() && ga.StarterFirstSideHitDone());
        if (blink)
        {
            if (now - headLightsTime > HeadLightsBlinkTime)
            {
                isHeadLightsOn = !isHeadLightsOn;
                headLightsTime = now;
            }
            if (isHeadLightsOn)
            {
                TurnHeadLightsOn();
            }
            else
            {
                TurnHeadLightsOff();
            }
            return;
        }
        FollowDayAndNight(now);
    }

    /// <summary>At most once a second: the head lights on at night and off by day (the police cars' whole light step).</summary>
    protected void FollowDayAndNight(float now)
    {
        if (now - updateLightT <= HeadLightsCheckTime)
        {
            return;
        }
        updateLightT = now;
        SettingMaterial? look = SettingMaterial.instance;
        if (look != null && look.IsNight())
        {
            TurnHeadLightsOn();
        }
        else
        {
            TurnHeadLightsOff();
        }
    }
}
