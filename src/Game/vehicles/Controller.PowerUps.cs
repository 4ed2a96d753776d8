using Skarnway.Engine;

public partial class Controller
{
    // What stands here of the power-ups and lights is what the run, the HUD and the contacts call so far; the timed
    // power-ups, the nitro and the night lights come with the power-ups step.

    /// <summary>True while a nitro runs.</summary>
    public bool IsSprintActive() => sprintTime > 0f;

    /// <summary>A nitro of <paramref name="speed"/> extra speed for <paramref name="time"/> seconds.</summary>
    public void Sprint(float speed, float time)
    {
    }

    /// <summary>The coin magnet for <paramref name="time"/> seconds.</summary>
    public void Magnet(float time)
    {
    }

    public bool IsMagnetActive() => magnetTime > 0f;

    /// <summary>The score multiplier for <paramref name="time"/> seconds.</summary>
    public void Multiply(float time)
    {
    }

    public bool IsMultiplyActive() => isMultiply;

    /// <summary>The coin multiplier for <paramref name="time"/> seconds.</summary>
    public void CoinMultiply(float time)
    {
    }

    public bool IsCoinMultiplyActive() => isCoinMultiply;

    public void ResetCoinMultiply()
    {
    }

    /// <summary>The bill multiplier for <paramref name="time"/> seconds.</summary>
    public void BillMultiply(float time)
    {
    }

    public bool IsBillMultiplyActive() => isBillMultiply;

    public void ResetBillMultiply()
    {
    }

    /// <summary>A shield that lasts <paramref name="time"/> seconds.</summary>
    public void StartTemporaryShield(float time)
    {
    }

    /// <summary>The shield bought for the run, worn until its hits are used.</summary>
    public void StartShield()
    {
    }

    /// <summary>A hit went to the shield.</summary>
    public void DecreaseShieldHits()
    {
    }

    public bool IsShieldActive() => isShield;

    public bool IsTemporaryShieldActive() => isShield && shieldTime > 0f;

    public void ResetShields()
    {
    }

    /// <summary>The full multiplier bought for the run.</summary>
    public void FullMultiply()
    {
    }

    public bool IsFullMultiplyActive() => isFullMultiply;

    /// <summary>Ends a running full multiplier.</summary>
    public void EndFullMultiply()
    {
        if (!isFullMultiply)
        {
            return;
        }
        isFullMultiply = false;
        GameController.instace?.ResetFullMultiplyValue();
        GUIController.instance?.ShowScoreReward();
    }

    /// <summary>Gives the impulses taken into the run and not used back to the shop's stock.</summary>
    public void ResetImpulses()
    {
        GameController? gc = GameController.instace;
        if (gc == null || gc.raceTapTurbo <= 0)
        {
            return;
        }
        ShopCharacter.instance?.AddImpulses(gc.raceTapTurbo);
        gc.raceTapTurbo = 0;
    }

    /// <summary>The impulse (double tap or key Q): uses one impulse taken into the run, when there is one.</summary>
    public void PerformImpulse()
    {
        GameController? gc = GameController.instace;
        if (gc == null || gc.raceTapTurbo <= 0)
        {
            return;
        }
        gc.raceTapTurbo--;
        PowerUpDisplayController.Instance?.UpdatePowerUpImpulse();
    }

    /// <summary>The ram bonus: score with its popup, the police-hit mission, the tutorial's step, and the coins with theirs.</summary>
    public void AddEnemyScoreAndCoins(float scoreAdd, int coinsAdd, ControllerEnemyRandom? enemy)
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        GameController? gc = GameController.instace;
        ga?.ScoreAdd(scoreAdd, "ENEMY\n+");
        Missions.instance?.OnPoliceHit();
        gc?.TutorialStepDone("enemy", "SlideHit");
        int coins = coinsAdd * (gc?.coinMultiplyValue ?? 1);
        if (gc != null && gc.coinsx2)
        {
            coins *= 2;
        }
        GUIController.instance?.TextAdd("COINS\n+", coins, true);
        if (ga != null)
        {
            ga.coin += coins;
        }
        Missions.instance?.AddCoins(coins);
    }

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
        policeLights?.GameObject.SetActive(false);
    }

    public void TurnHeadLightsOn() => SetHeadLights(true);

    public void TurnHeadLightsOff() => SetHeadLights(false);

    private void SetHeadLights(bool on)
    {
        _headLightsOn = on;
        for (int i = 0; i < headLights.Length; i++)
        {
            headLights[i]?.SetActive(on);
        }
    }
}
