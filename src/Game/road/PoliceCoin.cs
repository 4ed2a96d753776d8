using Skarnway.Engine;

/// <summary>The coins a police car hands out: they wear the multiplier look while a coin multiplier runs, as road coins do.</summary>
public class PoliceCoin : Component, ICoinLook
{
    public GameObject? standardCoin;

    public GameObject? multiplierCoin;

    protected override void OnStarted()
    {
        CoinLooks.Register(this);
    }

    protected override void OnDestroyed() => CoinLooks.Unregister(this);

    public void ChangeIconModelToMultiplier() => CoinLooks.Show(standardCoin, multiplierCoin, multiplied: true);

    public void ChangeIconModelToStandard() => CoinLooks.Show(standardCoin, multiplierCoin, multiplied: false);
}
