/// <summary>A social network's page and app: the app's page when the app is installed, else the web page.</summary>
public sealed class SocialNetworkInfo
{
    public string url;
    public string packageId;
    public string packageName;
    public string packageUrl;
    public bool packageIsInstalledOnDevice;

    public SocialNetworkInfo(string url, string packageId, string packageName, string packageUrl)
    {
        this.url = url;
        this.packageId = packageId;
        this.packageName = packageName;
        this.packageUrl = packageUrl;
    }

    public void PackageIsInstalled() => packageIsInstalledOnDevice = true;

    public string Url => packageIsInstalledOnDevice ? packageUrl : url;

    public string PackageId => packageId;

    public string PackageName => packageName;
}
