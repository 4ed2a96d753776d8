using System.Globalization;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.Routines;
using Skarnway.Engine.Services;
using Skarnway.Platform;
using Skarnway.Platform.Web;

namespace Corvane;

/// <summary>
/// Obtains one named block of remote data: answers quickly from what it has (the cache file, else the copy built
/// into the game), asks the web service whether that version is current, downloads only when told to, retries only
/// forced downloads, and announces a newer version that arrives after the caller was answered. The service's address
/// is a setting, empty as shipped: then nothing is sent and the offline data serves. Every answer reaches its
/// caller on the main thread, in a later frame.
/// </summary>
public partial class GoogleSpreadsheet : Component
{
    public const string USER_KEY = "GoogleSpreadsheetsUserId";
    public const string CACHE_FOLDER = "GoogleSpreadSheets";
    public const string ANDROID_DEFAULT_DEVICE_ID = "AndroidTestDevice";
    public const string EDITOR_DEVICE_ID = "EditorTestDevice";
    public const string IOS_DEFAULT_DEVICE_ID = "IOsTestDevice";
    public const string MUST_UPDATE_KEY = "mustUpdate";
    public const string FORCE_UPDATE_KEY = "forceUpdate";
    public const string MUST_UPDATE_PREF_KEY = "MustUpdate";
    public const string FORCE_UPDATE_PREF_KEY = "ForceUpdate";
    public const string LAST_CHECK_PREF_KEY = "LastCheck";
    public const string LAST_APPLICATIONVERSION_PREF_KEY = "LastApplicationVersion";
    public const string SHEETS_KEY = "sheets";
    public const string VERSION_KEY = "version";
    public const string BUILD_KEY = "build";
    public const string BUILDDATE_KEY = "buildDate";
    public const string RESOURCES_FILE_EXTENSION = ".bytes";
    public const string CACHE_FILE_EXTENSION = ".dat";

    /// <summary>The value of <see cref="recheckDataEachSeconds"/> that switches the periodic recheck off.</summary>
    public const int NoRecheck = int.MaxValue;

    public delegate void DataCallBack(Data data);

    public delegate void DataErrorCallBack();

    public delegate void CheckVersionCallBack(bool mustUpdate, bool forceUpdate);

    public delegate void CheckVersionErrorCallBack();

    public delegate void WaitCallBack();

    public delegate void StringCallBack(string text);

    /// <summary>The web service's address; every request appends its query. Empty (the default): offline data only.</summary>
    public string webServiceUrl = string.Empty;

    /// <summary>The service's password: a setting, empty as shipped; an empty one is never sent.</summary>
    public string password = string.Empty;

    /// <summary>The data block's name: suffix of the stored keys and name of the cache file (a plain file name).</summary>
    public string dataName = "data";

    public bool checkDataOnStart = true;

    /// <summary>Seconds of unscaled frame time after which a waiting caller gets the offline data.</summary>
    public float updatingDataTimeout = 4f;

    /// <summary>Further download attempts of a forced download.</summary>
    public int invalidDataRetries = 2;

    /// <summary>Real seconds before each further attempt.</summary>
    public float delayBetweenRetries = 5f;

    /// <summary>Least age in seconds of the last check before a periodic recheck; <see cref="NoRecheck"/> turns it off.</summary>
    public int recheckDataEachSeconds = 14400;

    /// <summary>Real seconds between two steps of the recheck loop.</summary>
    public float recheckTickTime = 60f;

    public bool refreshTemporalDataOnApplicationUpdate = true;

    public bool overrideResourcesInEditorPlay = true;

    public bool alwaysUseOnlineData;

    /// <summary>Writes the informative lines too; warnings and errors are always written.</summary>
    public bool printDebug;

    /// <summary>Real seconds a web request may stay open before it counts as a transport error.</summary>
    public float requestTimeoutSeconds = 10f;

    /// <summary>True while a request is in progress.</summary>
    public bool obtainingData;

    private DataCallBack? currentCallBack;
    private DataErrorCallBack? currentErrorCallBack;
    private HttpClient? _http;
    private HttpGetRequest? _inFlight;
    private string _deviceId = string.Empty;
    private string _lastCheckKey = LAST_CHECK_PREF_KEY;

    // Each GetData that starts a request takes a new number; its routines answer only while it is current, so a
    // late step of an earlier request never answers (or ends) a later one.
    private int _request;

    /// <summary>Raised with data of a newer version that arrived when no caller was waiting.</summary>
    public event Action<Data>? onNewVersionEvent;

    /// <summary>The device id the requests carry.</summary>
    public string DeviceId => _deviceId;

    protected override void OnCreated()
    {
        if (!IsPlainFileName(dataName))
        {
            Log.Error("[GoogleSpreadsheets] the data name \"" + dataName + "\" is not a plain file name; using \"data\".");
            dataName = "data";
        }
        _lastCheckKey = LAST_CHECK_PREF_KEY + dataName;
        _deviceId = ReadDeviceId();
        Log.Info("[GoogleSpreadsheets][" + dataName + "] Device id  : " + _deviceId);
        GameObject.KeepAcrossLoads(GameObject);
        if (checkDataOnStart)
        {
            GetData(null, null);
        }
        if (recheckDataEachSeconds != NoRecheck)
        {
            StartRoutine(RecheckLoop());
        }
    }

    protected override void OnDestroyed()
    {
        _inFlight?.Cancel();
        _http?.Dispose();
        _http = null;
    }

    /// <summary>
    /// Asks for the data. While a request is in progress a call with a data callback takes over both waiting
    /// callbacks, and a call without one changes nothing.
    /// </summary>
    public void GetData(DataCallBack? callBack, DataErrorCallBack? errorCallBack)
    {
        if (obtainingData)
        {
            if (callBack != null)
            {
                currentCallBack = callBack;
                currentErrorCallBack = errorCallBack;
            }
            return;
        }
        obtainingData = true;
        currentCallBack = callBack;
        currentErrorCallBack = errorCallBack;
        int request = ++_request;
        RefreshOnApplicationUpdate();
        Data? offline = GetTempData() ?? GetResourcesData();
        if (offline == null)
        {
            Write(LogLevel.Warning, "There is no valid data version to check, downloading in force mode");
            StartRoutine(Download(request, invalidDataRetries, null, forced: true));
            return;
        }
        Write(LogLevel.Info, "checking if version " + offline.version + " is updated");
        StartRoutine(LocalTimeout(request, offline));
        StartRoutine(CheckThenAnswer(request, offline));
    }

    /// <summary>The cache file's data, or null when there is none or it is unusable.</summary>
    public Data? GetTempData()
    {
        string? folder = GetTempPath();
        return folder == null ? null : ReadDataFile(Path.Combine(folder, dataName + CACHE_FILE_EXTENSION));
    }

    /// <summary>The built-in data, or null when there is none or it is unusable.</summary>
    public Data? GetResourcesData() => ReadDataFile(Path.Combine(resourcesFolder ?? GetResourcesPath(), dataName + RESOURCES_FILE_EXTENSION));

    /// <summary>Where the built-in copy is read from instead of <see cref="GetResourcesPath"/> (tests), or null.</summary>
    internal string? resourcesFolder;

    /// <summary>Deletes the cache file (and its ".meta" companion).</summary>
    public void DeleteTempData()
    {
        string? folder = GetTempPath();
        if (folder == null)
        {
            return;
        }
        string path = Path.Combine(folder, dataName + CACHE_FILE_EXTENSION);
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
                if (File.Exists(path + ".meta"))
                {
                    File.Delete(path + ".meta");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Error, "failed to delete file " + path + ". Reason: " + e.Message);
        }
    }

    /// <summary>The cache folder under the data folder's cache, made when missing; null when the launch keeps no files.</summary>
    public static string? GetTempPath()
    {
        string? cache = PlatformServices.CacheFolder;
        if (cache == null)
        {
            return null;
        }
        string folder = Path.Combine(cache, CACHE_FOLDER);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[GoogleSpreadsheets] the cache folder " + folder + " cannot be made: " + e.Message);
            return null;
        }
        return folder;
    }

    /// <summary>The folder of the built-in copy: the game's data folder, "Resources", "GoogleSpreadSheets".</summary>
    public static string GetResourcesPath() => Path.Combine(Assets.Root, "Resources", CACHE_FOLDER);

    private void RefreshOnApplicationUpdate()
    {
        if (!refreshTemporalDataOnApplicationUpdate)
        {
            return;
        }
        string key = LAST_APPLICATIONVERSION_PREF_KEY + dataName;
        string version = AppEventHandlerData.Instance.bundleVersionAndroid;
        if (Prefs.GetString(key, string.Empty) != version)
        {
            Write(LogLevel.Info, "using 'refresh temp data in application update' option. Application version change, removing temporal data.");
            DeleteTempData();
            Prefs.SetString(key, version);
        }
    }

    private Data? ReadDataFile(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        if (!StringRecordFile.TryReadFile(path, out string text, out string reason))
        {
            Write(LogLevel.Error, "failed to deserialize. Reason: " + reason);
            return null;
        }
        Data? data = Data.Parse(text);
        if (data == null)
        {
            Write(LogLevel.Error, "bad json format : " + text);
        }
        return data;
    }

    private string ReadDeviceId()
    {
        string stored = Prefs.GetString(USER_KEY, string.Empty);
        if (stored.Length > 0)
        {
            return stored;
        }
        // The desktop has no phone serial number: the test device's id is stored, as on a phone without one.
        Prefs.SetString(USER_KEY, ANDROID_DEFAULT_DEVICE_ID);
        return ANDROID_DEFAULT_DEVICE_ID;
    }

    private static bool IsPlainFileName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name == Path.GetFileName(name) && name != "." && name != ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    private void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info && !printDebug)
        {
            return;
        }
        Log.Write(level, "[GoogleSpreadsheets][" + dataName + "] " + message);
    }

    /// <summary>Seconds since the stored last check; the largest double when none is stored or it cannot be read.</summary>
    internal double SecondsSinceLastCheck()
    {
        string text = Prefs.GetString(_lastCheckKey, string.Empty);
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long binary))
        {
            return double.MaxValue;
        }
        DateTime then;
        try
        {
            then = DateTime.FromBinary(binary).ToUniversalTime();
        }
        catch (ArgumentException)
        {
            return double.MaxValue;
        }
        return new TimeSpan(Runtime.Current.Clock.UtcNowTicks - then.Ticks).TotalSeconds;
    }

    private IEnumerator<Wait> RecheckLoop()
    {
        while (true)
        {
            if (SecondsSinceLastCheck() >= recheckDataEachSeconds)
            {
                GetData(null, null);
            }
            yield return Wait.RealSeconds(recheckTickTime);
        }
    }
}
