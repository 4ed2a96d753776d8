using Corvane;

public partial class ShopCharacter
{
    private Action? _saveMeReward;

    /// <summary>
    /// The continue by video: on a phone (the desktop build counts as one) the rewarded video "save-me" is asked for,
    /// with <see cref="SaveMe"/> as its reward, and the continue countdown pauses; elsewhere the continue is given at
    /// once. A video that is not ready or not watched to the end gives nothing, and the panel stays open.
    /// </summary>
    public void FreeSaveMe()
    {
        if (!Bridge.isiOSOrAndroid)
        {
            GUICallbacks.instance?.OnGPSaveMeVideoComplete();
            return;
        }
        _saveMeReward ??= SaveMe;
        AdsManager.Instance.ShowVideoRewarded("save-me", _saveMeReward);
        GameController.instace?.PauseSaveMeCountDown();
        Bridge.logEventGoogleAnalytics("Ads", "Show Rewarded", "save-me", null);
    }

    /// <summary>The reward of the continue video: the countdown ends and the run continues.</summary>
    public void SaveMe()
    {
        GameController.instace?.ResetSaveMe();
        GUICallbacks.instance?.OnGPSaveMeVideoComplete();
    }

    /// <summary>
    /// A bills pack bought by its store id: when it was bought from the continue offer while the player lies dead
    /// in a run, the continue is taken 0.1 s later (its bills are credited by the pack's grant).
    /// </summary>
    public void BuyPackBills(string packId)
    {
        SoundManager.Instance?.Play("BuyClick");
        ContinueAfterBillsFromSaveMe();
    }

    /// <summary>
    /// Mended: after a bills pack bought from the continue offer the run continues. While the offer's flag is set it
    /// is cleared, and when a run is on and the player's life is used up, "DoSaveMe" runs 0.1 s later.
    /// </summary>
    public void ContinueAfterBillsFromSaveMe()
    {
        if (!GameData.buyingNutsFromSaveMe)
        {
            return;
        }
        GameData.buyingNutsFromSaveMe = false;
        GameController? gc = GameController.instace;
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (gc != null && gc.gameplay && ga != null && ga.life <= 0f)
        {
            Invoke(nameof(DoSaveMe), 0.1f);
        }
    }

    /// <summary>Started by name ("DoSaveMe") 0.1 s after bills were bought from the continue offer: the paid continue goes on.</summary>
    private void DoSaveMe()
    {
        GameController.instace?.ResumeSaveMeCountDown();
        GUICallbacks.instance?.OnClickGPSaveMe();
    }
}
