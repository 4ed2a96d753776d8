/*
 * Carries one data request from the query text to the caller's answer. With offline data, GetData
 * starts LocalTimeout and CheckThenAnswer side by side under one request number; without it,
 * Download runs alone. Whichever routine reaches HandOver first clears obtainingData and the
 * waiting callbacks, so a later finisher of the same request can only raise onNewVersionEvent.
 * CheckThenAnswer goes on to Download when the current version must be replaced. EndWithError is
 * the way out when a download fails and no offline data exists.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.Routines;
using Skarnway.Engine.Services;
using Skarnway.Platform.Web;

namespace Corvane;

public partial class GoogleSpreadsheet
{
    /// <summary>
    /// Doubles as a marker: the routines compare an answer's Error with this text to log a missing
    /// address as information, not as a transport failure.
    /// </summary>
    private const string NoAddress = "no web service address is set";

    /// <summary>The address of a request: the service's address, then pass, device, version and action, each value escaped.</summary>
    internal string BuildQuery(string action, string? version)
    {
        var query = new StringBuilder(webServiceUrl.Length + 96);
        query.Append(webServiceUrl);
        // An address that already holds a query is continued with '&', so a setting ending in
        // "?sheet=a" gives "?sheet=a&device=...".
        query.Append(webServiceUrl.Contains('?', StringComparison.Ordinal) ? '&' : '?');
        if (password.Length > 0)
        {
            query.Append("pass=").Append(Uri.EscapeDataString(password)).Append('&');
        }
        query.Append("device=").Append(Uri.EscapeDataString(_deviceId));
        if (version != null)
        {
            query.Append("&version=").Append(Uri.EscapeDataString(version));
        }
        query.Append("&action=").Append(Uri.EscapeDataString(action));
        return query.ToString();
    }

    /// <summary>
    /// Without an address the result is an already failed request, so callers need no separate
    /// path: they wait their one frame and then read Error.
    /// </summary>
    private HttpGetRequest Send(string action, string? version)
    {
        if (webServiceUrl.Length == 0)
        {
            return HttpGetRequest.Failed(NoAddress);
        }
        // One client is made on first use and shared until OnDestroyed disposes it. Its own
        // time-out is off because each request brings its limit, never below 0.1 s even when the
        // setting is zero or negative. Redirects are not followed, so the query with its pass goes
        // to the configured address alone.
        _http ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
        HttpGetRequest request = HttpGetRequest.Start(_http, BuildQuery(action, version), TimeSpan.FromSeconds(Math.Max(0.1f, requestTimeoutSeconds)));
        // OnDestroyed cancels through this field, which holds the request sent last.
        _inFlight = request;
        return request;
    }

    /// <summary>
    /// Hands the offline data over once the unscaled frame time passes the time-out. The time-out belongs to its
    /// request: it ends, unfired, as soon as that request has answered.
    /// </summary>
    private IEnumerator<Wait> LocalTimeout(int request, Data offline)
    {
        // The time-out a request started with is its own, whatever the setting becomes meanwhile.
        float timeout = updatingDataTimeout;
        float timer = 0f;
        while (true)
        {
            yield return Wait.Frame;
            // A newer request number or a cleared obtainingData means this request was answered or
            // replaced, so the countdown ends without handing anything over.
            if (request != _request || !obtainingData)
            {
                yield break;
            }
            timer += Time.UnscaledDeltaTime;
            // The comparison is strict: with a time-out of 4 and frames of 0.5 s, the eighth frame
            // reaches exactly 4 and the ninth hands over. The check or download keeps running
            // afterwards.
            if (timer > timeout)
            {
                HandOver(request, offline, "connection timed out (local)", isNew: false);
                yield break;
            }
        }
    }

    private IEnumerator<Wait> CheckThenAnswer(int request, Data offline)
    {
        string version = offline.version;
        // Stamped before the outcome is known, so a failed check also postpones the next one from
        // RecheckLoop. SecondsSinceLastCheck reads this binary form back, so both must change
        // together.
        Prefs.SetString(_lastCheckKey, new DateTime(Runtime.Current.Clock.UtcNowTicks, DateTimeKind.Utc).ToBinary().ToString(CultureInfo.InvariantCulture));
        // The version is part of the key, so a verdict on one version never applies to another:
        // name "data" and version "12" give "MustUpdatedata12".
        string mustKey = MUST_UPDATE_PREF_KEY + dataName + version;
        string forceKey = FORCE_UPDATE_PREF_KEY + dataName + version;
        // The last stored verdict stands in when the service cannot be reached. A version once
        // marked for update therefore still leads to a download attempt after a transport error.
        bool mustUpdate = Prefs.GetInt(mustKey, 0) == 1;
        bool forceUpdate = Prefs.GetInt(forceKey, 0) == 1;
        HttpGetRequest check = Send("CheckVersion", version);
        // At least one frame: an answer never comes inside the call that asked, even one known at once.
        do
        {
            yield return Wait.Frame;
        }
        while (!check.IsDone);
        if (check.Error != null)
        {
            if (check.Error == NoAddress)
            {
                Write(LogLevel.Info, "no web service address is set; the offline data serves");
            }
            else
            {
                Write(LogLevel.Error, "check online version connection error " + GameObject.Name + " " + check.Error);
            }
            Write(LogLevel.Info, "checked offline version mustUpdate:" + BoolText(mustUpdate) + " forceUpdate:" + BoolText(forceUpdate));
        }
        else if (check.Body.Length == 0)
        {
            // An empty or malformed answer, unlike a transport error, ends here with the offline
            // data, even if the stored verdict demands an update. The stored flags stay as they
            // were.
            Write(LogLevel.Error, "the check version response is empty");
            HandOver(request, offline, "unable to check data version. Trusting current data state.", isNew: false);
            yield break;
        }
        else if (!TryReadFlags(check.Body, out mustUpdate, out forceUpdate))
        {
            Write(LogLevel.Error, "the check version json format is not correct : " + check.Body);
            HandOver(request, offline, "unable to check data version. Trusting current data state.", isNew: false);
            yield break;
        }
        else
        {
            Prefs.SetInt(mustKey, mustUpdate ? 1 : 0);
            Prefs.SetInt(forceKey, forceUpdate ? 1 : 0);
            Write(LogLevel.Info, "checked online version mustUpdate:" + BoolText(mustUpdate) + " forceUpdate:" + BoolText(forceUpdate));
        }
        // Only mustUpdate decides whether to download; forceUpdate alone changes nothing, it just
        // selects retries for a download that happens anyway.
        if (!mustUpdate)
        {
            HandOver(request, offline, "data ok", isNew: false);
            yield break;
        }
        Write(LogLevel.Warning, "trying to update data (" + (forceUpdate ? "forced" : "not forced") + ")");
        // LocalTimeout still counts during this download. If it answers first, the downloaded data
        // reaches HandOver with no caller waiting and is announced if its version differs.
        yield return Wait.For(Download(request, invalidDataRetries, offline, forceUpdate));
    }

    /// <summary>
    /// Downloads the data. A forced download retries <paramref name="retries"/> more times, a real-time pause apart;
    /// when every attempt fails it falls back to the offline data when there is some, else ends with the error
    /// callback. An unforced one falls back at once.
    /// </summary>
    private IEnumerator<Wait> Download(int request, int retries, Data? offline, bool forced)
    {
        // Each pass is one attempt. With 2 retries and a 5 s delay, a forced download sends at
        // most three requests with two pauses between them; an unforced one sends a single request
        // whatever the count says.
        while (true)
        {
            HttpGetRequest download = Send("GetData", null);
            // At least one frame: an answer never comes inside the call that asked, even one known at once.
            do
            {
                yield return Wait.Frame;
            }
            while (!download.IsDone);
            Data? data = null;
            if (download.Error != null)
            {
                Write(download.Error == NoAddress ? LogLevel.Info : LogLevel.Error, "Connection error : " + download.Error);
            }
            else if (download.Body.Length == 0)
            {
                Write(LogLevel.Error, "the data response is empty");
            }
            else if ((data = Data.Parse(download.Body)) == null)
            {
                Write(LogLevel.Error, "the data json format is not correct : " + download.Body);
            }
            // Null covers all three failures above: transport error, empty body and unreadable
            // JSON. They share the same retry and fallback.
            if (data != null)
            {
                // Clears the verdict stored for the version just received, so a version sent again
                // does not start out marked for update.
                Prefs.DeleteKey(MUST_UPDATE_PREF_KEY + dataName + data.version);
                Prefs.DeleteKey(FORCE_UPDATE_PREF_KEY + dataName + data.version);
                SaveCache(download.Body);
                // Versions are compared as text for difference, not order: going from "10" to "9"
                // also counts as new, as does any data when there was none offline.
                bool isNew = offline == null || offline.version != data.version;
                HandOver(request, data, null, isNew);
                yield break;
            }
            if (forced && retries > 0)
            {
                yield return Wait.RealSeconds(delayBetweenRetries);
                retries--;
                continue;
            }
            if (offline != null)
            {
                HandOver(request, offline, forced ? "unable to update invalid data; the offline data serves" : null, isNew: false);
            }
            else
            {
                EndWithError(request, forced ? "unable to update invalid data" : null);
            }
            yield break;
        }
    }

    /// <summary>
    /// Stores the body as received, so GetTempData can later run it through Data.Parse like any
    /// other data text. A failed write is logged and does not stop the handover.
    /// </summary>
    private void SaveCache(string body)
    {
        string? folder = GetTempPath();
        if (folder == null)
        {
            Write(LogLevel.Info, "no cache folder; the data is kept for this launch only");
            return;
        }
        if (!StringRecordFile.TryWriteFile(Path.Combine(folder, dataName + CACHE_FILE_EXTENSION), body, out string reason))
        {
            Write(LogLevel.Error, "failed to serialize. Reason: " + reason);
        }
        Write(LogLevel.Info, "saved data in Temporal folder");
    }

    /// <summary>
    /// Gives data to the waiting caller, or announces it as a new version when nobody waits. A request that is no
    /// longer the current one only announces.
    /// </summary>
    private void HandOver(int request, Data data, string? message, bool isNew)
    {
        // A replaced request must not touch obtainingData or the callbacks, which now belong to
        // the newer one.
        if (request != _request)
        {
            if (isNew)
            {
                onNewVersionEvent?.Invoke(data);
            }
            return;
        }
        DataCallBack? callBack = currentCallBack;
        obtainingData = false;
        if (callBack != null)
        {
            if (message != null)
            {
                Write(LogLevel.Info, message);
            }
            // State is cleared before the call, so a callback may itself call GetData: it starts a
            // fresh request, and its new callbacks are not wiped afterwards.
            currentCallBack = null;
            currentErrorCallBack = null;
            callBack(data);
        }
        else if (isNew)
        {
            onNewVersionEvent?.Invoke(data);
        }
    }

    /// <summary>
    /// The failing counterpart of HandOver. A replaced request leaves silently, and without an
    /// error callback the request just ends, its message unlogged.
    /// </summary>
    private void EndWithError(int request, string? message)
    {
        if (request != _request)
        {
            return;
        }
        DataErrorCallBack? errorCallBack = currentErrorCallBack;
        obtainingData = false;
        if (errorCallBack != null)
        {
            if (message != null)
            {
                Write(LogLevel.Error, message);
            }
            currentCallBack = null;
            currentErrorCallBack = null;
            errorCallBack();
        }
    }

    /// <summary>Reads the check answer's two flags: a JSON object whose "mustUpdate" and "forceUpdate", when present, are booleans.</summary>
    internal static bool TryReadFlags(string body, out bool mustUpdate, out bool forceUpdate)
    {
        mustUpdate = false;
        forceUpdate = false;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(body);
            // TryGetProperty throws on anything but an object, so an array or bare number is
            // rejected first.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
            return TryFlag(doc.RootElement, MUST_UPDATE_KEY, out mustUpdate) && TryFlag(doc.RootElement, FORCE_UPDATE_KEY, out forceUpdate);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// The result tells whether the flag is acceptable, not whether it is set: a missing key
    /// succeeds with false, while 1, "true" or null fails and makes the whole answer malformed.
    /// </summary>
    private static bool TryFlag(JsonElement root, string key, out bool value)
    {
        value = false;
        if (!root.TryGetProperty(key, out JsonElement flag))
        {
            return true;
        }
        if (flag.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            value = flag.GetBoolean();
            return true;
        }
        return false;
    }

    private static string BoolText(bool value) => value ? "True" : "False";
}
