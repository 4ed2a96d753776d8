using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Routines;
using Skarnway.Engine.Templates;
using Skarnway.Engine.UI;
using Skarnway.Engine.UI.Canvas;

/// <summary>
/// The end-of-run roulette on the score panel. A try: the arrow spins, the player stops it (the stop button wakes
/// after 2 s), a rewarded "stop-roulette" video offers claim and repeat; claim flies the run's coins times the tile's
/// multiplier out of the wheel, nine tenths into the total coin by coin and a tenth into the piggy bank, paid when
/// all have landed; repeat, after a "repeat-roulette" video, spins again. Closing settles a claim still in the air,
/// so no coin of it is lost.
/// </summary>
public partial class PanelRoulette : Component
{
    /// <summary>The flight kinds of a claim's two shares.</summary>
    public const int ToTotal = 0;
    public const int ToPiggyBank = 1;

    public GameObject? rouletteHolder;
    public GameObject? coinsLabel;
    public GameObject? repeatHolder;
    public GameObject? buttonHolder;

    /// <summary>The configuration asset's name.</summary>
    public string rouletteConfigName = RouletteScriptableObject.DefaultName;

    public RouletteScriptableObject? rouletteConfig;
    public Roulette? roulette;
    public Transform? fromCoins;
    public Transform? goToCoins;
    public Transform? goToCoinsPiggy;
    public Transform[] middlePoint1 = Array.Empty<Transform>();
    public Transform[] middlePoint2 = Array.Empty<Transform>();

    /// <summary>The game's coin total, counted up as the claim's coins land (read at showing).</summary>
    public CanvasLabel? totalCoinsLabel;

    public int coinsEarnedInRun;
    public int coinsEarnedInRunWithMultiplier;
    public int coinsGoingToTotal;
    public int coinsGoingToPiggyBank;
    public int coinsGoingToTotalCounter;
    public int coinsGoingToPiggyBankCounter;
    public bool stopButtonPressedThisTry;
    public bool isShowing;

    private readonly CoinFlights _flights = new();
    private readonly Action _onStop;
    private bool _spinning;
    private bool _claimInAir;
    private int _totalShown;

    public PanelRoulette()
    {
        _onStop = OnStopRoulette;
        _flights.Landed = CoinLanded;
    }

    /// <summary>True while the arrow is moving (spinning or coming to rest).</summary>
    public bool IsSpinning => _spinning;

    /// <summary>True from a claim until every coin of it has landed or it was settled.</summary>
    public bool IsClaimInAir => _claimInAir;

    /// <summary>The claim's coins still in the air or waiting to fly, of each share.</summary>
    public int CoinsInFlight => _flights.Count;

    protected override void OnCreated()
    {
        rouletteConfig ??= RouletteScriptableObject.Load(rouletteConfigName);
        CreateRoulette();
        if (roulette != null)
        {
            roulette.gameCoinsEarn = coinsEarnedInRun;
            roulette.MakeStopButtonInteractable(false);
            roulette.PopulateChilds();
            roulette.onRouletteStop += _onStop;
        }
        Hide();
    }

    /// <summary>Makes the band: one filled image per tile under the tiles' holder, fill amounts falling in band order, and a caption for each share.</summary>
    public void CreateRoulette()
    {
        if (roulette?.tilesHolder == null || rouletteConfig == null)
        {
            return;
        }
        Transform holder = roulette.tilesHolder.Transform;
        for (int i = holder.ChildCount - 1; i >= 0; i--)
        {
            GameObject.DestroyImmediate(holder.GetChild(i).GameObject);
        }
        ObjectTemplate template = Runtime.Current.Factory.Templates.Get(rouletteConfig.tile);
        UiFillMode method = FillMethodOf(rouletteConfig.rouletteType);
        float fill = 1f;
        for (int i = 0; i < rouletteConfig.Tiles.Count; i++)
        {
            Tile tile = rouletteConfig.Tiles[i];
            GameObject made = Runtime.Current.Factory.Instantiate(template, holder);
            SetUpTile(made, tile, method, fill, rouletteConfig.rouletteSprite);
            fill -= tile.percentage / 100f;
        }
        RouletteCaptions.Make(roulette, rouletteConfig);
    }

    /// <summary>One tile of the band: named as its type, a filled image over the whole band with the tile's colour and fill amount.</summary>
    public static void SetUpTile(GameObject made, Tile tile, UiFillMode method, float fill, string sprite)
    {
        made.Name = tile.tileName;
        CanvasImage? image = made.GetComponent<CanvasImage>();
        if (image != null)
        {
            image.Type = CanvasImageType.Filled;
            image.FillMethod = method;
            // The full wheel fills anticlockwise, the way its arrow turns and is read.
            image.InvertFill = method == UiFillMode.Radial360;
            image.FillAmount = fill;
            image.Color = tile.Color;
            image.SpriteName = sprite;
            image.RaycastTarget = false;
        }
        CanvasRect? rect = made.GetComponent<CanvasRect>();
        if (rect != null)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = Vector2.Zero;
        }
    }

    public static UiFillMode FillMethodOf(Roulette.RouletteType type) => type switch
    {
        Roulette.RouletteType.SemiCircular => UiFillMode.Radial180,
        Roulette.RouletteType.Circular => UiFillMode.Radial360,
        _ => UiFillMode.Horizontal,
    };

    /// <summary>Shows the wheel for the run's coins; a run without coins shows none. A new try spins; one already stopped shows at rest.</summary>
    public void Show()
    {
        if (H.onGetCoinsEarnedInRun != null)
        {
            coinsEarnedInRun = H.onGetCoinsEarnedInRun();
        }
        if (roulette == null)
        {
            return;
        }
        roulette.gameCoinsEarn = coinsEarnedInRun;
        if (coinsEarnedInRun == 0)
        {
            Hide();
            return;
        }
        rouletteHolder?.SetActive(true);
        ShowTotal();
        // Mended: showing again while the arrow moves does not start a second spin.
        if (!stopButtonPressedThisTry && !_spinning)
        {
            _spinning = true;
            StartRoutine(roulette.SpinArrow());
            StartRoutine(WakeStopButton());
            RaiseParticlesSpining();
        }
        roulette.Show();
        roulette.UpdateRouletteInfo();
        coinsLabel?.SetActive(true);
        repeatHolder?.SetActive(true);
        buttonHolder?.SetActive(true);
        isShowing = true;
    }

    private IEnumerator<Wait> WakeStopButton()
    {
        yield return Wait.Seconds(2f);
        roulette?.MakeStopButtonInteractable(true);
    }

    /// <summary>A run begins: the next showing spins again.</summary>
    public void NewGame() => stopButtonPressedThisTry = false;

    /// <summary>Adds coins to the run's count and shows the wheel when it is not shown.</summary>
    public void AddCoinsToEarn(int coins)
    {
        coinsEarnedInRun += coins;
        if (!isShowing)
        {
            Show();
        }
        if (roulette != null)
        {
            roulette.gameCoinsEarn = coinsEarnedInRun;
        }
    }

    /// <summary>The stop button: only while the arrow spins and the button is awake.</summary>
    public void OnClickStopButton()
    {
        if (roulette == null || !_spinning || roulette.stopPressed || (roulette.stopButton != null && !roulette.stopButton.Interactable))
        {
            return;
        }
        roulette.StopButtonCallback();
    }

    private void OnStopRoulette()
    {
        _spinning = false;
        roulette?.StopAtleast();
        RaiseAnalyticsTapEvent();
        stopButtonPressedThisTry = true;
        RaiseRouletteStopAtLeast();
    }

    /// <summary>The stop video's reward: claim and repeat are offered, only for a wheel at rest that has not been claimed.</summary>
    public void HandleOnClickStopButtonCallback()
    {
        if (roulette == null || !isShowing || _spinning || !stopButtonPressedThisTry || roulette.claimPressed || _claimInAir)
        {
            return;
        }
        roulette.StartSecondState();
    }

    /// <summary>True in the second state of a try: at rest, its stop video watched, claim and repeat offered, nothing claimed.</summary>
    public bool IsOffering => roulette != null && isShowing && !_spinning && stopButtonPressedThisTry && !roulette.claimPressed && !_claimInAir
        && (roulette.claimButton == null || roulette.claimButton.GameObject.ActiveInHierarchy);

    /// <summary>Claim: once per try, only when offered; the multiplied coins fly.</summary>
    public void OnClickClaimButton()
    {
        if (roulette == null || !IsOffering)
        {
            return;
        }
        HandleOnClickClaimButtonCallback();
        roulette.ClaimButtonCallback();
    }

    public void HandleOnClickClaimButtonCallback()
    {
        RaiseAnalyticsCompleteEvent();
        RaiseParticlesStop();
        coinsEarnedInRunWithMultiplier = (roulette?.coinsMultiplied ?? 0) * (roulette?.gameCoinsEarn ?? 0);
        _claimInAir = true;
        StartRoutine(CastCoinsPool(coinsEarnedInRunWithMultiplier));
    }

    /// <summary>Repeat: asks for the "repeat-roulette" video; only in the second state of an unclaimed try.</summary>
    public void OnClickRepeatButton()
    {
        if (!IsOffering)
        {
            return;
        }
        RaiseRouletteRepeat();
    }

    /// <summary>The repeat video's reward: the wheel spins again for the run's coins (not after a claim).</summary>
    public void HandleOnClickRepeatButtonCallback()
    {
        if (roulette == null || !IsOffering)
        {
            return;
        }
        roulette.RepeatButtonCallback();
        stopButtonPressedThisTry = false;
        Show();
    }

    public void SetMonetizationV01()
    {
    }

    public void SetMonetizationV02()
    {
    }

    protected override void OnFrame() => _flights.Step(Time.DeltaTime);

    private void ShowTotal()
    {
        _totalShown = PanelPiggyBank.onGetTotalCoinsOfGame != null ? PanelPiggyBank.onGetTotalCoinsOfGame() : _totalShown;
        if (totalCoinsLabel != null)
        {
            totalCoinsLabel.Text = _totalShown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
