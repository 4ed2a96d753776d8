using System.Globalization;
using Skarnway.Engine;
using Skarnway.Engine.Routines;
using Skarnway.Engine.UI.Canvas;

/// <summary>
/// The roulette's wheel: a band of tiles (stacked filled images whose fill amounts fall in band order) and an arrow
/// that moves over it. A reading turns the arrow's place into a pointer from 0 to 1 along the band and picks the tile
/// whose share holds it; the label shows the run's coins times that tile's multiplier. The three variants move the
/// arrow each their own way and raise <see cref="onRouletteStop"/> once a stopped spin has come to rest.
/// </summary>
public abstract class Roulette : Component
{
    public enum RouletteType
    {
        Linear = 0,
        SemiCircular = 1,
        Circular = 2,
    }

    public GameObject? arrow;
    public GameObject? tilesHolder;
    public GameObject? pointsHolder;
    public GameObject? textHolder;
    public CanvasLabel? coinLabelTMP;
    public CanvasButton? stopButton;
    public CanvasButton? claimButton;
    public CanvasButton? repeatButton;

    public bool stopPressed;
    public bool claimPressed;
    public bool repeatPressed;
    public float spinSpeed = 1000f;
    public Transform? arrowTransform;
    public int gameCoinsEarn;
    public Transform? tileFound;
    public int coinsMultiplied;

    /// <summary>The tiles in decreasing order of fill amount (the order they were made in).</summary>
    public readonly List<Transform> childsHolder = new();

    private readonly List<float> _fills = new();
    private readonly List<int> _multipliers = new();
    private int _tileIndex = -1;
    private int _shownCoins = int.MinValue;

    /// <summary>Raised once a stopped spin has come to rest.</summary>
    public event Action? onRouletteStop;

    /// <summary>The tile under the arrow as an index of <see cref="childsHolder"/> (-1 before any reading).</summary>
    public int TileIndex => _tileIndex;

    protected override void OnCreated() => spinSpeed = 1000f;

    /// <summary>The spin routine, run on the panel: moves the arrow until the stop, then eases it to rest.</summary>
    public abstract IEnumerator<Wait> SpinArrow();

    public virtual void StopButtonCallback()
    {
        stopPressed = true;
        MakeStopButtonInteractable(false);
    }

    public virtual void ClaimButtonCallback()
    {
        claimPressed = true;
        MakeClaimButtonInteractable(false);
        MakeRepeatButtonInteractable(false);
    }

    public virtual void RepeatButtonCallback()
    {
        arrowTransform = null;
        stopPressed = false;
        claimPressed = false;
        repeatPressed = false;
        MakeClaimButtonInteractable(true);
        MakeRepeatButtonInteractable(true);
        MakeStopButtonInteractable(true);
        repeatPressed = true;
    }

    public virtual float Normalize(float value) => value;

    /// <summary>The arrow's angle about z, from 0 to 360, over 360.</summary>
    public virtual float CheckArrowPointing() => arrow == null ? 0f : Mathx.WrapDegrees(arrow.Transform.LocalEulerAngles.Z) / 360f;

    public void Reset()
    {
        arrowTransform = null;
        stopPressed = false;
        claimPressed = false;
        repeatPressed = false;
        MakeClaimButtonInteractable(true);
        MakeRepeatButtonInteractable(true);
    }

    /// <summary>The band, the arrow and the stop button shown; claim and repeat hidden.</summary>
    public void Show()
    {
        tilesHolder?.SetActive(true);
        pointsHolder?.SetActive(true);
        textHolder?.SetActive(true);
        arrow?.SetActive(true);
        stopButton?.GameObject.SetActive(true);
        claimButton?.GameObject.SetActive(false);
        repeatButton?.GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        tilesHolder?.SetActive(false);
        pointsHolder?.SetActive(false);
        textHolder?.SetActive(false);
        arrow?.SetActive(false);
        stopButton?.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>The tiles of <see cref="tilesHolder"/> in decreasing order of fill amount, with their multipliers.</summary>
    public void PopulateChilds()
    {
        childsHolder.Clear();
        _fills.Clear();
        _multipliers.Clear();
        if (tilesHolder == null)
        {
            return;
        }
        Transform holder = tilesHolder.Transform;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            Transform child = holder.GetChild(i);
            float fill = child.GameObject.GetComponent<CanvasImage>()?.FillAmount ?? 0f;
            int at = 0;
            while (at < _fills.Count && _fills[at] >= fill)
            {
                at++;
            }
            childsHolder.Insert(at, child);
            _fills.Insert(at, fill);
            _multipliers.Insert(at, Tile.MultiplierOf(child.GameObject.Name));
        }
        _tileIndex = -1;
    }

    /// <summary>The tile whose share of the band holds the pointer <paramref name="p"/> (index into <see cref="childsHolder"/>).</summary>
    public int TileAt(float p)
    {
        int found = _tileIndex;
        for (int i = 0; i < _fills.Count; i++)
        {
            if (found < 0)
            {
                found = 0;
            }
            if (_fills[i] > p)
            {
                found = i;
            }
            else
            {
                break;
            }
        }
        return found;
    }

    /// <summary>Reads the arrow: the tile under it becomes <see cref="tileFound"/>.</summary>
    public Transform? CheckPosition()
    {
        _tileIndex = TileAt(Normalize(CheckArrowPointing()));
        tileFound = _tileIndex >= 0 && _tileIndex < childsHolder.Count ? childsHolder[_tileIndex] : null;
        return tileFound;
    }

    /// <summary>The multiplier of the tile found, and the label with the coins it would pay (rebuilt only when that changes).</summary>
    public void UpdateRouletteInfo()
    {
        coinsMultiplied = _tileIndex >= 0 && _tileIndex < _multipliers.Count ? _multipliers[_tileIndex] : 0;
        SetStopButtonText(gameCoinsEarn * coinsMultiplied);
    }

    /// <summary>Reads the arrow and refreshes the label.</summary>
    protected void ReadArrow()
    {
        CheckPosition();
        UpdateRouletteInfo();
    }

    /// <summary>Claim and repeat offered in place of the stop button.</summary>
    public void StartSecondState()
    {
        claimButton?.GameObject.SetActive(true);
        repeatButton?.GameObject.SetActive(true);
        stopButton?.GameObject.SetActive(false);
    }

    public void StopAtleast() => arrowTransform = arrow?.Transform;

    public void MakeStopButtonInteractable(bool value) => SetInteractable(stopButton, value);

    public void MakeClaimButtonInteractable(bool value) => SetInteractable(claimButton, value);

    public void MakeRepeatButtonInteractable(bool value) => SetInteractable(repeatButton, value);

    public void SetStopButtonText(int coinsToWin)
    {
        if (coinLabelTMP != null && coinsToWin != _shownCoins)
        {
            _shownCoins = coinsToWin;
            coinLabelTMP.Text = coinsToWin.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void CallRouletteStop() => onRouletteStop?.Invoke();

    public void SetGameCoinsEarn(int coins) => gameCoinsEarn = coins;

    public void SetCollectedCoins(int coins) => gameCoinsEarn = coins;

    public int GetCoinsToWin() => gameCoinsEarn * coinsMultiplied;

    public GameObject? GetTilesHolder() => tilesHolder;

    private static void SetInteractable(CanvasButton? button, bool value)
    {
        if (button != null)
        {
            button.Interactable = value;
        }
    }
}
