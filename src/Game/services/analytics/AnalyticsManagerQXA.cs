using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;

/// <summary>
/// The working analytics channel: picks the backend the service configuration names and passes custom events,
/// progress events and transactions to it. Nothing reaches the backend before the player has answered the ad-consent
/// question (the answer the ads package keeps as "user_consent"): until then events are kept, in order; a "yes" sends
/// them, a "no" drops them and every later one. Made on first use on a scene object of its own,
/// "AnalyticsManagerQXA", kept across scene loads.
/// </summary>
public partial class AnalyticsManagerQXA : Component, IAnalyticsBase
{
    /// <summary>The most events kept while the consent question is open; older ones go first beyond it.</summary>
    public const int MaxKeptEvents = 256;

    private static readonly KeptInstance<AnalyticsManagerQXA> Kept = new("AnalyticsManagerQXA");

    private readonly Queue<Action<IAnalyticsBase>> _kept = new();
    private bool _refusalLogged;

    /// <summary>The backend, absent until set-up.</summary>
    public IAnalyticsBase? analyticsObject;

    public static bool initialized;

    public static AnalyticsManagerQXA Instance => Kept.Get();

    /// <summary>Events waiting for the consent answer.</summary>
    public int KeptCount => _kept.Count;

    protected override void OnCreated()
    {
        Kept.Adopt(this);
        initialized = true;
        if (GameObject.Scene != Runtime.Current.Scenes.KeptScene)
        {
            GameObject.KeepAcrossLoads(GameObject);
        }
    }

    protected override void OnStarted()
    {
        if (analyticsObject == null)
        {
            SetUp();
        }
    }

    /// <summary>Makes the backend the configuration names, once; a second call changes nothing.</summary>
    public void SetUp()
    {
        if (analyticsObject != null)
        {
            return;
        }
        QXAnalyticsSDK sdk = QXAnalyticsSDK.Ironsource;
        try
        {
            sdk = CorvaneToolsObject.Load().analyticsSDK;
        }
        catch (AssetException e)
        {
            Log.Error("Analytics: " + e.Message + "; no events are recorded.");
        }
        analyticsObject = AnalyticsFactory.GetAnalyticsObject(sdk);
        analyticsObject.SetUp();
    }

    public void SendEvent(QXACustomEvent customEvent)
    {
        if (customEvent != null)
        {
            Pass(b => b.SendEvent(customEvent));
        }
    }

    public void UpdateProgress(string level, CorvaneProgressState state, int score, int attempt) =>
        Pass(b => b.UpdateProgress(level, state, score, attempt));

    public void TransactionEvent(QXProduct productReceived, QXProduct productSpent, QXTrasanction transaction) =>
        Pass(b => b.TransactionEvent(productReceived, productSpent, transaction));

    public void SendAdsEvent(string item, string placement, string label, int quantity, int multiplier)
    {
    }

    public void SendAdsFailEvent(string item, string placement)
    {
    }

    /// <summary>Sends kept events once the consent question has been answered.</summary>
    protected override void OnFrame()
    {
        if (_kept.Count > 0 && Consent() != ConsentState.Open)
        {
            Release();
        }
    }

    private enum ConsentState
    {
        Open,
        Given,
        Refused,
    }

    private static ConsentState Consent() => Prefs.GetString(AdsManagerQXM.ConsentKey, "NON") switch
    {
        "OK" => ConsentState.Given,
        "KO" => ConsentState.Refused,
        _ => ConsentState.Open,
    };

    private void Pass(Action<IAnalyticsBase> send)
    {
        SetUp();
        if (Consent() == ConsentState.Open)
        {
            if (_kept.Count == MaxKeptEvents)
            {
                _kept.Dequeue();
            }
            _kept.Enqueue(send);
            return;
        }
        if (_kept.Count > 0)
        {
            Release();
        }
        Deliver(send);
    }

    private void Release()
    {
        while (_kept.Count > 0)
        {
            Deliver(_kept.Dequeue());
        }
    }

    private void Deliver(Action<IAnalyticsBase> send)
    {
        if (Consent() == ConsentState.Refused)
        {
            if (!_refusalLogged)
            {
                _refusalLogged = true;
                Log.Info("Analytics: the player refused consent; no events are recorded.");
            }
            return;
        }
        send(analyticsObject!);
    }
}
