using System.Globalization;
using Skarnway.Engine;
using Skarnway.Engine.Routines;
using Skarnway.Engine.Services;

public partial class PanelRoulette
{
    /// <summary>A claim of N coins: the piggy bank's share (a tenth, ties to even) and the total's (the rest).</summary>
    public static (int Total, int PiggyBank) Split(int coins)
    {
        int piggy = PanelPiggyBank.TaxOf(coins);
        return (coins - piggy, piggy);
    }

    /// <summary>
    /// The claim's flight: the total's share in about 100 batches (N / 100 a frame above 100 coins), then the piggy
    /// bank's one coin a frame; the label counts down from N to 0; when every coin has landed the pot is paid.
    /// </summary>
    public IEnumerator<Wait> CastCoinsPool(int totalCoins)
    {
        (int toTotal, int toPiggy) = Split(totalCoins);
        coinsGoingToPiggyBank = coinsGoingToPiggyBankCounter = toPiggy;
        coinsGoingToTotal = coinsGoingToTotalCounter = toTotal;
        Log.Info("coinsGoingToPiggyBankCounter: " + toPiggy.ToString(CultureInfo.InvariantCulture));
        Log.Info("coinsGoingToTotalCounter: " + toTotal.ToString(CultureInfo.InvariantCulture));
        int batch = totalCoins > 100 ? totalCoins / 100 : 1;
        int piggyBatch = totalCoins > 10 ? totalCoins / 10 : 1;
        int remaining = totalCoins;
        for (int i = 0; i < toTotal; i += batch)
        {
            int size = i + batch > toTotal ? toTotal - i : batch;
            for (int j = 0; j < size; j++)
            {
                Launch(goToCoins, ToTotal);
                remaining--;
                roulette?.SetStopButtonText(remaining);
            }
            yield return Wait.Frame;
        }
        for (int i = 0; i < toPiggy; i += piggyBatch)
        {
            int size = i + piggyBatch > toPiggy ? toPiggy - i : piggyBatch;
            for (int j = 0; j < size; j++)
            {
                yield return Wait.Frame;
                Launch(goToCoinsPiggy, ToPiggyBank);
                remaining--;
                roulette?.SetStopButtonText(remaining);
            }
            yield return Wait.Frame;
        }
        roulette?.SetStopButtonText(0);
        while (_flights.Count > 0)
        {
            yield return Wait.Frame;
        }
        _claimInAir = false;
        RaiseFinishedCountAllCoins(coinsEarnedInRunWithMultiplier);
    }

    private void Launch(Transform? to, int kind)
    {
        PanelMonetization? facade = PanelMonetization.Instance;
        if (facade?.coin == null || fromCoins == null || to == null)
        {
            // No coin to fly: the coin lands at once, so its credit is not lost.
            CoinLanded(kind);
            return;
        }
        GameObject made = UtilsPoolManager.SpawnObject(facade.coin, fromCoins.Position, System.Numerics.Quaternion.Identity);
        _flights.Launch(made, fromCoins, Pick(middlePoint1), Pick(middlePoint2), to, kind);
    }

    private void CoinLanded(int kind)
    {
        if (kind == ToTotal)
        {
            coinsGoingToTotalCounter--;
            _totalShown++;
            if (totalCoinsLabel != null)
            {
                totalCoinsLabel.Text = _totalShown.ToString(CultureInfo.InvariantCulture);
            }
            RaiseCoinAddedToTotal();
        }
        else
        {
            coinsGoingToPiggyBankCounter--;
            RaiseCoinAddedToPiggyBank();
        }
    }

    /// <summary>
    /// Closes the wheel. A spin stops and the wheel resets. Mended: a claim still in the air is settled, whatever
    /// closes it (the score panel's exit, a new run, the menu): the total's coins that have not landed are credited
    /// in one piece, and the pot receives its share once, as if every coin had landed. Only this panel's coins go
    /// back to the pool.
    /// </summary>
    public void Hide()
    {
        if (_claimInAir)
        {
            SettleClaim();
        }
        if (_spinning || !stopButtonPressedThisTry)
        {
            _spinning = false;
            StopAllRoutines();
            roulette?.Reset();
        }
        _flights.Clear();
        coinsEarnedInRun = 0;
        if (roulette != null)
        {
            roulette.gameCoinsEarn = 0;
        }
        coinsEarnedInRunWithMultiplier = 0;
        coinsGoingToTotal = 0;
        coinsGoingToPiggyBank = 0;
        coinsGoingToTotalCounter = 0;
        coinsLabel?.SetActive(false);
        repeatHolder?.SetActive(false);
        buttonHolder?.SetActive(false);
        rouletteHolder?.SetActive(false);
        isShowing = false;
    }

    private void SettleClaim()
    {
        _claimInAir = false;
        StopAllRoutines();
        _flights.Clear();
        if (coinsGoingToTotalCounter != 0)
        {
            RaiseFinishedAddCoinsToTotal(coinsGoingToTotalCounter);
            coinsGoingToTotalCounter = 0;
        }
        if (coinsGoingToPiggyBank != 0)
        {
            RaiseFinishedAddCoinsToPiggyBank(coinsGoingToPiggyBank);
        }
        coinsGoingToPiggyBankCounter = 0;
        RaiseFinishedCountAllCoins(coinsEarnedInRunWithMultiplier);
    }

    /// <summary>Mended: the app quitting during a claim settles it first.</summary>
    protected override void OnAppQuit()
    {
        if (_claimInAir)
        {
            SettleClaim();
        }
    }

    private static Transform? Pick(Transform[] points) =>
        points.Length == 0 ? null : points[Runtime.Current.Random.Range(0, points.Length)];
}
