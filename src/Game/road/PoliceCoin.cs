using Skarnway.Engine;

/// <summary>The coins a police car hands out: they wear the multiplier look while a coin multiplier runs, as road coins do.</summary>
public class PoliceCoin : Component, ICoinLook
{
    public GameObject? standardCoin;

    public GameObject? multiplierCoin;

    protected override void OnStarted()
    {
        GameController? gc = GameController.instace;
        if (gc != null && gc.coinMultiplyValue >= 2)
        {
            ChangeIconModelToMultiplier();
        }
        else
        {
            ChangeIconModelToStandard();
        }
        CoinLooks.Register(this);
    }

    protected override void OnDestroyed() => CoinLooks.Unregister(this);

    public void ChangeIconModelToMultiplier()
    {
        standardCoin?.SetActive(false);
        multiplierCoin?.SetActive(true);
    }

    public void ChangeIconModelToStandard()
    {
        standardCoin?.SetActive(true);
        multiplierCoin?.SetActive(false);
    }
}
