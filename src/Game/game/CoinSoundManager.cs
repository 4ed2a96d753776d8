using Skarnway.Engine;

/// <summary>
/// The coin pickup sound with a rising pitch: each coin picked up less than 3 s after the last plays one step higher,
/// up to a ceiling; a 3 s gap starts the ladder again.
/// </summary>
public class CoinSoundManager : Component
{
    public static CoinSoundManager? instance;

    /// <summary>Pitch step per quick coin.</summary>
    public float deltaPitchC = 0.05f;

    /// <summary>Resting pitch.</summary>
    public float iniPitchC = 1f;

    /// <summary>Highest pitch.</summary>
    public float maxPitchC = 1.5f;

    /// <summary>Engine time of the last pitched coin sound.</summary>
    public float lastCoinTime;

    public Audio.Audio? coinGet;
    public Audio.Audio? coinGetPitch;

    public static CoinSoundManager? Instance => instance;

    protected override void OnCreated() => instance = this;

    protected override void OnStarted()
    {
        SoundManager? sound = SoundManager.Instance;
        coinGet = sound?.GetAudioWithName("GetCoin");
        coinGetPitch = sound?.GetAudioWithName("GetCoinPitch");
        if (coinGetPitch != null)
        {
            coinGetPitch.Pitch = iniPitchC;
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnFixedStep()
    {
        if (coinGetPitch != null && Time.GameTime - lastCoinTime > 3f)
        {
            coinGetPitch.Pitch = iniPitchC;
        }
    }

    public void PlayGetCoin() => coinGet?.ForcePlay();

    public void PlayGetCoinApplyingPitch()
    {
        if (coinGetPitch == null)
        {
            return;
        }
        coinGetPitch.Pitch = Math.Min(maxPitchC, coinGetPitch.Pitch + deltaPitchC);
        coinGetPitch.ForcePlay();
        lastCoinTime = Time.GameTime;
    }
}
