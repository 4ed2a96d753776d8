/// <summary>Hears an adapter's banner notices.</summary>
public interface IMediationBannerListener
{
    void OnBannerLoad();

    /// <summary>
    /// Carries a description of what went wrong, whereas OnBannerShowFailed passes no text.
    /// </summary>
    void OnBannerError(string description);

    void OnBannerClick();

    void OnBannerClose();

    void OnBannerShow();

    void OnBannerShowFailed();
}
