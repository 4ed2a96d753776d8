/// <summary>Hears an adapter's interstitial notices.</summary>
public interface IMediationInterstitialListener
{
    void OnInterstitialLoad();

    void OnInterstitialError(string description);

    void OnInterstitialClick();

    void OnInterstitialClose();

    void OnInterstitialShow();

    /// <summary>
    /// Passes no text, unlike OnInterstitialError, so a listener learns only that the show failed.
    /// </summary>
    void OnInterstitialShowFail();
}
