using Skarnway.Engine;
using Skarnway.Engine.Services;

namespace Skarnway.Platform.Ads;

/// <summary>
/// The local ad network. Every call is answered on a later frame of the engine, on the main thread, never inside
/// the call: set-up after <see cref="AnswerFrames"/> frames, loads after <see cref="LoadFrames"/>. A shown
/// interstitial or rewarded video puts a full-window overlay up with its placement name, a countdown and a close
/// button; the countdown runs on real time (a paused game does not stop it). An interstitial closes by itself when
/// its countdown ends; a rewarded video rewards, then closes, only when watched to the end: closing it early gives
/// no reward. <see cref="SetOutcome"/> makes a format have no fill, fail to show or be cancelled. Every notice sent
/// is kept in <see cref="Notices"/>. Delays are counted in frames, so a seeded headless run answers the same way
/// every time.
/// </summary>
public sealed class AdNetworkStandIn : IAdNetwork, IEngineSystem
{
    /// <summary>The reward a watched video reports.</summary>
    public const string RewardLabel = "continue";

    private enum CallKind
    {
        Initialize,
        Load,
        Show,
        Close,
        Click,
    }

    private readonly record struct PendingCall(CallKind Kind, AdFormat Format, string Placement, long Frame);

    private readonly List<PendingCall> _pending = new();
    private readonly List<PendingCall> _due = new();
    private readonly List<string> _notices = new();
    private readonly AdOutcome[] _outcomes = new AdOutcome[3];
    private readonly bool[] _ready = new bool[3];
    private readonly bool[] _loading = new bool[3];
    private Runtime? _attachedTo;
    private AdOverlayView? _view;
    private AdFormat _showingFormat;
    private string _showingPlacement = string.Empty;
    private float _showingLength;
    private bool _cancelNext;
    private bool _bannerWanted;

    /// <summary>Frames a set-up call takes to be answered (at least 1).</summary>
    public int AnswerFrames { get; set; } = 1;

    /// <summary>Frames an ad takes to load (at least 1).</summary>
    public int LoadFrames { get; set; } = 30;

    /// <summary>Seconds a rewarded video plays before it rewards.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>Seconds an interstitial stays up before it closes by itself.</summary>
    public float InterstitialSeconds { get; set; } = 3f;

    public bool IsInitialized { get; private set; }

    /// <summary>The key and user id the network was started with.</summary>
    public string SdkKey { get; private set; } = string.Empty;

    public string UserId { get; private set; } = string.Empty;

    public bool VerboseLogging { get; private set; }

    public bool HasUserConsent { get; private set; }

    public bool DoNotSell { get; private set; }

    public bool AgeRestricted { get; private set; }

    /// <summary>True while an interstitial or rewarded video is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The format on screen while <see cref="IsShowing"/>.</summary>
    public AdFormat ShowingFormat => _showingFormat;

    /// <summary>The placement of the ad on screen, or empty.</summary>
    public string ShowingPlacement => IsShowing ? _showingPlacement : string.Empty;

    /// <summary>Seconds left on the countdown of the ad on screen.</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>True while the banner is up.</summary>
    public bool IsBannerShown { get; private set; }

    /// <summary>Every notice sent so far, oldest first, as "Loaded Rewarded", "Reward save-me", "Hidden Rewarded"…</summary>
    public IReadOnlyList<string> Notices => _notices;

    /// <summary>Calls made and not answered yet.</summary>
    public int PendingCount => _pending.Count;

    public event Action? Initialized;

    public event Action<AdFormat>? AdLoaded;

    public event Action<AdFormat, string>? AdLoadFailed;

    public event Action<AdFormat>? AdDisplayed;

    public event Action<AdFormat>? AdDisplayFailed;

    public event Action<AdFormat>? AdClicked;

    public event Action<AdFormat>? AdHidden;

    public event Action<string, string, int>? RewardReceived;

    /// <summary>How the next loads and shows of <paramref name="format"/> go.</summary>
    public void SetOutcome(AdFormat format, AdOutcome outcome) => _outcomes[(int)format] = outcome;

    public AdOutcome GetOutcome(AdFormat format) => _outcomes[(int)format];

    public void Initialize(string sdkKey, string userId)
    {
        SdkKey = sdkKey ?? string.Empty;
        UserId = userId ?? string.Empty;
        Queue(CallKind.Initialize, AdFormat.Banner, string.Empty, AnswerFrames);
    }

    public void SetVerboseLogging(bool verbose) => VerboseLogging = verbose;

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void SetIsAgeRestrictedUser(bool restricted) => AgeRestricted = restricted;

    public void CreateBanner(string adUnit) => Load(AdFormat.Banner);

    public void ShowBanner(string adUnit)
    {
        _bannerWanted = true;
        RefreshBanner();
    }

    public void HideBanner(string adUnit)
    {
        _bannerWanted = false;
        RefreshBanner();
    }

    public void LoadInterstitial(string adUnit) => Load(AdFormat.Interstitial);

    public void LoadRewarded(string adUnit) => Load(AdFormat.Rewarded);

    public bool IsInterstitialReady(string adUnit) => _ready[(int)AdFormat.Interstitial];

    public bool IsRewardedReady(string adUnit) => _ready[(int)AdFormat.Rewarded];

    public void ShowInterstitial(string adUnit, string placement) => Show(AdFormat.Interstitial, placement);

    public void ShowRewarded(string adUnit, string placement) => Show(AdFormat.Rewarded, placement);

    /// <summary>The overlay's close button: the ad closes on a later frame, rewarding only a video watched to the end.</summary>
    public void Close()
    {
        if (IsShowing)
        {
            Queue(CallKind.Close, _showingFormat, _showingPlacement, 1);
        }
    }

    /// <summary>A tap on the ad itself: a click notice on a later frame.</summary>
    public void Click()
    {
        if (IsShowing)
        {
            Queue(CallKind.Click, _showingFormat, _showingPlacement, 1);
        }
    }

    private void Load(AdFormat format)
    {
        int f = (int)format;
        if (_loading[f] || (_ready[f] && format != AdFormat.Banner))
        {
            return; // one ad of a format at a time, as the networks keep it
        }
        _loading[f] = true;
        Queue(CallKind.Load, format, string.Empty, LoadFrames);
    }

    private void Show(AdFormat format, string placement)
    {
        Queue(CallKind.Show, format, placement ?? string.Empty, 1);
    }

    private void Queue(CallKind kind, AdFormat format, string placement, int frames)
    {
        if (!Runtime.HasCurrent)
        {
            Log.Warning("Ads: no engine runtime to answer on; the call is dropped.");
            return;
        }
        Runtime runtime = Runtime.Current;
        if (_attachedTo != runtime)
        {
            runtime.AddSystem(this);
            _attachedTo = runtime;
            _view = null;
        }
        _pending.Add(new PendingCall(kind, format, placement, runtime.Time.FrameCount + Math.Max(1, frames)));
    }

    void IEngineSystem.FrameStep(float delta)
    {
        if (_attachedTo == null)
        {
            return;
        }
        long frame = _attachedTo.Time.FrameCount;
        if (_pending.Count > 0)
        {
            _due.Clear();
            for (int i = 0; i < _pending.Count; i++)
            {
                if (_pending[i].Frame <= frame)
                {
                    _due.Add(_pending[i]);
                    _pending.RemoveAt(i);
                    i--;
                }
            }
            for (int i = 0; i < _due.Count; i++)
            {
                Answer(_due[i]);
            }
            _due.Clear();
        }
        if (IsShowing)
        {
            StepShowing(_attachedTo.Time.UnscaledDeltaTime);
        }
    }

    private void StepShowing(float realDelta)
    {
        if (_cancelNext)
        {
            _cancelNext = false;
            Finish(rewarded: false);
            return;
        }
        SecondsLeft = MathF.Max(0f, SecondsLeft - realDelta);
        View().Show(SecondsLeft, _showingLength);
        if (SecondsLeft <= 0f)
        {
            Finish(rewarded: _showingFormat == AdFormat.Rewarded);
        }
    }

    private void Answer(PendingCall call)
    {
        switch (call.Kind)
        {
            case CallKind.Initialize:
                IsInitialized = true;
                Notice("Initialized");
                Initialized?.Invoke();
                break;
            case CallKind.Load:
                AnswerLoad(call.Format);
                break;
            case CallKind.Show:
                AnswerShow(call.Format, call.Placement);
                break;
            case CallKind.Click:
                if (IsShowing && _showingFormat == call.Format)
                {
                    Notice("Clicked " + call.Format);
                    AdClicked?.Invoke(call.Format);
                }
                break;
            default:
                if (IsShowing && _showingFormat == call.Format)
                {
                    Finish(rewarded: _showingFormat == AdFormat.Rewarded && SecondsLeft <= 0f);
                }
                break;
        }
    }

    private void AnswerLoad(AdFormat format)
    {
        int f = (int)format;
        _loading[f] = false;
        if (_outcomes[f] == AdOutcome.NoFill)
        {
            _ready[f] = false;
            Notice("LoadFailed " + format);
            AdLoadFailed?.Invoke(format, "No fill");
            return;
        }
        _ready[f] = true;
        Notice("Loaded " + format);
        AdLoaded?.Invoke(format);
        if (format == AdFormat.Banner)
        {
            RefreshBanner();
        }
    }

    private void AnswerShow(AdFormat format, string placement)
    {
        int f = (int)format;
        if (IsShowing || !_ready[f] || _outcomes[f] == AdOutcome.Fail)
        {
            _ready[f] = false;
            Notice("DisplayFailed " + format);
            AdDisplayFailed?.Invoke(format);
            return;
        }
        _ready[f] = false;
        IsShowing = true;
        _showingFormat = format;
        _showingPlacement = placement;
        _showingLength = format == AdFormat.Rewarded ? VideoSeconds : InterstitialSeconds;
        SecondsLeft = _showingLength;
        _cancelNext = _outcomes[f] == AdOutcome.Cancel;
        View().Open(format, placement, _showingLength);
        Notice("Displayed " + format + " " + placement);
        AdDisplayed?.Invoke(format);
    }

    private void Finish(bool rewarded)
    {
        AdFormat format = _showingFormat;
        string placement = _showingPlacement;
        IsShowing = false;
        _showingPlacement = string.Empty;
        SecondsLeft = 0f;
        View().Close();
        if (rewarded)
        {
            Notice("Reward " + placement);
            RewardReceived?.Invoke(placement, RewardLabel, 1);
        }
        Notice("Hidden " + format);
        AdHidden?.Invoke(format);
    }

    private void RefreshBanner()
    {
        IsBannerShown = _bannerWanted && _ready[(int)AdFormat.Banner];
        if (_attachedTo != null && Runtime.HasCurrent && Runtime.Current == _attachedTo)
        {
            View().SetBanner(IsBannerShown);
        }
    }

    private AdOverlayView View()
    {
        if (_view == null || _view.IsDestroyed)
        {
            _view = new AdOverlayView(Close, Click);
        }
        return _view;
    }

    private void Notice(string text)
    {
        _notices.Add(text);
        if (VerboseLogging)
        {
            Log.Info("Ads: " + text);
        }
    }
}
