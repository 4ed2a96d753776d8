public partial class Controller
{
    // The timed power-ups (magnet, score, coin and bill multipliers, temporary shield, double jump), the bought
    // shield hits, the full multiplier and the ram bonus. Each timed power-up counts down in a routine of its own on
    // the vehicle, lowering its time only while the run is on and not paused; a second pickup of the same kind
    // restarts its countdown with the new time. The item score of a pickup is given by the pickup itself (once), so
    // none of these adds it again. The nitro is in Controller.Nitro.cs, the lights in Controller.Lights.cs.

    /// <summary>The timed power-ups that count down in a routine of their own.</summary>
    internal enum TimedPowerUp
    {
        None = 0,
        Magnet,
        ScoreMultiply,
        CoinMultiply,
        BillMultiply,
        Shield,
        DoubleJump,
    }

    private const int TimedPowerUpCount = 7;

    /// <summary>One reusable countdown routine per timed power-up, made on first use (never per frame).</summary>
    private PowerUpCountdown?[] _countdowns = Array.Empty<PowerUpCountdown?>();

    /// <summary>The timed power-up started last that still runs: the one whose time <see cref="boosterTime"/> shows.</summary>
    private TimedPowerUp _boosterOwner;

    /// <summary>The timed power-up whose seconds <see cref="boosterTime"/> shows; None when none runs.</summary>
    internal TimedPowerUp BoosterOwner => _boosterOwner;

    /// <summary>The coin magnet for <paramref name="time"/> seconds: the magnet object is shown for the time.</summary>
    public void Magnet(float time)
    {
        StopCountdown(TimedPowerUp.Magnet);
        magnet?.SetActive(true);
        magnetTime = time;
        TakeBoosterBar(TimedPowerUp.Magnet, time);
        particles?.EnableMagnet();
        StartCountdown(TimedPowerUp.Magnet);
    }

    public bool IsMagnetActive() => magnetTime > 0f;

    /// <summary>The score multiplier for <paramref name="time"/> seconds; its factor (<c>GameAttribute.multiplyValue</c>) is set by the pickup.</summary>
    public void Multiply(float time)
    {
        GUIController.instance?.StartScoreX2();
        StopCountdown(TimedPowerUp.ScoreMultiply);
        scoreMultiplyTime = time;
        isMultiply = true;
        TakeBoosterBar(TimedPowerUp.ScoreMultiply, time);
        StartCountdown(TimedPowerUp.ScoreMultiply);
    }

    public bool IsMultiplyActive() => isMultiply;

    /// <summary>The coin multiplier for <paramref name="time"/> seconds; its factor (<c>GameController.coinMultiplyValue</c>) is set by the pickup.</summary>
    public void CoinMultiply(float time)
    {
        StopCountdown(TimedPowerUp.CoinMultiply);
        coinMultiplyTime = time;
        isCoinMultiply = true;
        TakeBoosterBar(TimedPowerUp.CoinMultiply, time);
        StartCountdown(TimedPowerUp.CoinMultiply);
    }

    public bool IsCoinMultiplyActive() => isCoinMultiply;

    /// <summary>The coin multiplier off: the factor back to 1 and <see cref="OnCoinMultiplierFinish"/> raised.</summary>
    public void ResetCoinMultiply()
    {
        isCoinMultiply = false;
        GameController? gc = GameController.instace;
        if (gc != null)
        {
            gc.coinMultiplyValue = 1;
        }
        RaiseCoinMultiplierFinish();
    }

    /// <summary>The bill multiplier for <paramref name="time"/> seconds; its factor and the bill odds are set by the pickup.</summary>
    public void BillMultiply(float time)
    {
        StopCountdown(TimedPowerUp.BillMultiply);
        billMultiplyTime = time;
        isBillMultiply = true;
        TakeBoosterBar(TimedPowerUp.BillMultiply, time);
        StartCountdown(TimedPowerUp.BillMultiply);
    }

    public bool IsBillMultiplyActive() => isBillMultiply;

    /// <summary>The bill multiplier off: factor 1, bill odds 50.</summary>
    public void ResetBillMultiply()
    {
        GameController? gc = GameController.instace;
        if (gc != null)
        {
            gc.billMultiplyValue = 1;
            gc.billOdds = 50f;
        }
        isBillMultiply = false;
    }

    /// <summary>A shield that lasts <paramref name="time"/> seconds (the shield pickup).</summary>
    public void StartTemporaryShield(float time)
    {
        if (!isShield)
        {
            StartShield();
            GameController? gc = GameController.instace;
            if (gc != null && gc.Tutorial)
            {
                gc.TutorialStepDone("shield", "Shield");
            }
        }
        particles?.EnableTemporaryShield();
        StopCountdown(TimedPowerUp.Shield);
        shieldTime = time;
        TakeBoosterBar(TimedPowerUp.Shield, time);
        StartCountdown(TimedPowerUp.Shield);
    }

    /// <summary>The shield on: also the shield bought for the run, worn until its hits are used.</summary>
    public void StartShield()
    {
        isShield = true;
        particles?.EnableShield();
    }

    /// <summary>The shield off.</summary>
    public void CancelShield()
    {
        particles?.DisableShield();
        isShield = false;
    }

    /// <summary>
    /// A hit went to the shield: a running temporary shield is used up; otherwise one bought hit is used. With no
    /// bought hits left the shield ends at once.
    /// </summary>
    public void DecreaseShieldHits()
    {
        GameController? gc = GameController.instace;
        if (isShield && shieldTime > 0f)
        {
            shieldTime = 0f;
            if (_boosterOwner == TimedPowerUp.Shield)
            {
                boosterTime = 0f;
            }
        }
        else if (gc != null)
        {
            gc.raceShieldHits--;
            PowerUpDisplayController.Instance?.UpdatePowerUpShield();
        }
        if (gc == null || gc.raceShieldHits <= 0)
        {
            CancelShield();
        }
    }

    public bool IsShieldActive() => isShield;

    public bool IsTemporaryShieldActive() => isShield && shieldTime > 0f;

    /// <summary>The bought shield hits of the run to 0.</summary>
    public void ResetShields()
    {
        GameController? gc = GameController.instace;
        if (gc != null)
        {
            gc.raceShieldHits = 0;
        }
        PowerUpDisplayController.Instance?.UpdatePowerUpShield();
    }

    /// <summary>The full multiplier bought for the run; it lasts for the run.</summary>
    public void FullMultiply()
    {
        if (isFullMultiply)
        {
            return;
        }
        isFullMultiply = true;
        GUIController.instance?.ShowScoreReward();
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

    /// <summary>The double jump for <paramref name="time"/> seconds, with the item bonus (no pickup starts it).</summary>
    public void JumpDouble(float time)
    {
        StopCountdown(TimedPowerUp.DoubleJump);
        isDoubleJump = true;
        jumpTime = time;
        GameController? gc = GameController.instace;
        GameAttribute.gameAttribute?.ScoreAdd(gc?.scoreAddItem ?? 0f, "ITEM\n+");
        StartCountdown(TimedPowerUp.DoubleJump);
    }

    /// <summary>The second jump of a double jump: 1.15 jumps of upward speed more.</summary>
    public void JumpSeccond() => moveDir.Y += 1.15f * jumpValue;

    /// <summary>Every power-up time and the shield to zero; the countdowns end at their next step.</summary>
    public void StopItems()
    {
        sprintTime = 0f;
        magnetTime = 0f;
        scoreMultiplyTime = 0f;
        coinMultiplyTime = 0f;
        billMultiplyTime = 0f;
        jumpTime = 0f;
        shieldTime = 0f;
        boosterTime = 0f;
        isShield = false;
    }

    public void ResetPowerUps()
    {
        ResetShields();
        EndFullMultiply();
    }

    public void ResetBoosters()
    {
        ResetCoinMultiply();
        ResetBillMultiply();
    }

    /// <summary>How many timed power-ups with a time bar are on: score, coin and bill multipliers, magnet, temporary shield.</summary>
    public int NumItemsWithTimeBarActive()
    {
        int n = 0;
        if (isMultiply)
        {
            n++;
        }
        if (magnetTime > 0f)
        {
            n++;
        }
        if (isCoinMultiply)
        {
            n++;
        }
        if (isBillMultiply)
        {
            n++;
        }
        if (IsTemporaryShieldActive())
        {
            n++;
        }
        return n;
    }

    /// <summary>
    /// Seconds left of the power-up a pickup of <paramref name="type"/> starts, 0 when it does not run or the kind
    /// has no countdown. The HUD's booster bar shows this for the kind it shows.
    /// </summary>
    public float GetPowerUpTime(Item.TypeItem type)
    {
        switch (type)
        {
            case Item.TypeItem.ItemSprint:
                return sprintTime > 0f ? sprintTime : 0f;
            case Item.TypeItem.ItemMagnet:
                return magnetTime > 0f ? magnetTime : 0f;
            case Item.TypeItem.ItemMultiplyX2:
            case Item.TypeItem.ItemMultiplyX5:
            case Item.TypeItem.ItemMultiplyX10:
                return isMultiply && scoreMultiplyTime > 0f ? scoreMultiplyTime : 0f;
            case Item.TypeItem.ItemCoinMultiplyX2:
            case Item.TypeItem.ItemCoinMultiplyX5:
            case Item.TypeItem.ItemCoinMultiplyX10:
                return isCoinMultiply && coinMultiplyTime > 0f ? coinMultiplyTime : 0f;
            case Item.TypeItem.ItemBillMultiply:
                return isBillMultiply && billMultiplyTime > 0f ? billMultiplyTime : 0f;
            case Item.TypeItem.ItemShield:
                return IsTemporaryShieldActive() ? shieldTime : 0f;
            default:
                return 0f;
        }
    }

    /// <summary>
    /// The ram bonus: score with its popup, the police-hit mission, the tutorial's step, and the coins with theirs
    /// (times the coin multiplier, doubled by the coin doubler); a rammed car's coins fly to the vehicle unless a nitro runs.
    /// </summary>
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
        if (enemy != null && !IsSprintActive())
        {
            enemy.GiveCoin();
        }
    }
}
