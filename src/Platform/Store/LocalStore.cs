using Skarnway.Engine;
using Skarnway.Engine.Services;

namespace Skarnway.Platform.Store;

/// <summary>
/// The local store. Its offering is the list given to <see cref="SetProducts"/>; a purchase puts the store's sheet
/// over the game ("Buy &lt;title&gt; for &lt;price&gt;?", Buy / Cancel) and the purchase made is kept in the
/// inventory file (<see cref="InventoryFile"/>) before it is answered, so nothing paid is lost to a crash. Every
/// answer comes on a later frame, never inside the call. It can be told to cancel, to fail with any
/// <see cref="StoreErrorCode"/>, to fail its offering or its inventory, to hang (<see cref="StoreOutcome.Silent"/>,
/// <see cref="Unresponsive"/>), and to refund a purchase (<see cref="Refund"/>). No money, no network.
/// </summary>
public sealed partial class LocalStore : IStore
{
    private readonly List<StoreProduct> _products = new();
    private readonly List<StorePurchase> _inventory = new();
    private readonly LaterFrame _later = new("Store");
    private StoreSheetView? _view;
    private StoreProduct? _asking;
    private Action<StorePurchaseResult>? _askingAnswer;
    private Runtime? _backTakenIn;
    private long _backTakenAt = -1;

    /// <summary>Keeps the inventory in <paramref name="folder"/>, or only in memory when the folder is null.</summary>
    public LocalStore(string? folder)
    {
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
            FilePath = Path.Combine(Path.GetFullPath(folder), InventoryFile);
            Load();
        }
    }

    /// <summary>The inventory file's path, or null when the store keeps it in memory.</summary>
    public string? FilePath { get; }

    /// <summary>How the next purchases are answered.</summary>
    public StoreOutcome Outcome { get; set; } = StoreOutcome.Ask;

    /// <summary>The code a purchase fails with under <see cref="StoreOutcome.Fail"/>.</summary>
    public StoreErrorCode FailCode { get; set; } = StoreErrorCode.StoreProblem;

    /// <summary>The offering cannot be fetched: every offering answer is a failure.</summary>
    public bool OfferingFails { get; set; }

    /// <summary>The inventory cannot be read: purchases and restores answer an empty list with a failure.</summary>
    public bool InventoryFails { get; set; }

    /// <summary>The billing client does not connect.</summary>
    public bool ConnectFails { get; set; }

    /// <summary>Nothing is answered at all: every call hangs.</summary>
    public bool Unresponsive { get; set; }

    /// <summary>True while the purchase sheet waits for the player.</summary>
    public bool IsAsking => _asking != null;

    /// <summary>The product the sheet asks about, or null.</summary>
    public StoreProduct? Asking => _asking;

    /// <summary>Answers queued and not given yet.</summary>
    public int PendingCount => _later.PendingCount;

    public IReadOnlyList<StorePurchase> Inventory => _inventory;

    /// <summary>The products of the offering, in order.</summary>
    public IReadOnlyList<StoreProduct> Products => _products;

    public event Action? PurchasesChanged;

    public event Action<string>? Refunded;

    /// <summary>A purchase was made and kept in the inventory (paid for), before it is answered.</summary>
    public event Action<StorePurchase>? PurchaseMade;

    /// <summary>Sets the offering: the products the store sells, in the order it lists them.</summary>
    public void SetProducts(IEnumerable<StoreProduct> products)
    {
        ArgumentNullException.ThrowIfNull(products);
        _products.Clear();
        foreach (StoreProduct p in products)
        {
            if (IsSafeId(p.Id))
            {
                _products.Add(p);
            }
            else
            {
                Log.Warning("Store: a product with an unusable id is left out of the offering.");
            }
        }
    }

    /// <summary>The offering's product of that id, or null.</summary>
    public StoreProduct? FindProduct(string productId)
    {
        for (int i = 0; i < _products.Count; i++)
        {
            if (string.Equals(_products[i].Id, productId, StringComparison.Ordinal))
            {
                return _products[i];
            }
        }
        return null;
    }

    public void Connect(Action<bool> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        Later(() => answered(!ConnectFails));
    }

    public void GetOffering(Action<IReadOnlyList<StoreProduct>, StoreError?> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        Later(() =>
        {
            if (OfferingFails)
            {
                answered(Array.Empty<StoreProduct>(), StoreError.Of(StoreErrorCode.NetworkError));
                return;
            }
            answered(_products.ToArray(), null);
        });
    }

    public void Purchase(string productId, Action<StorePurchaseResult> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        string id = productId ?? string.Empty;
        StoreOutcome outcome = Outcome;
        Later(() => AnswerPurchase(id, outcome, answered));
    }

    public void Consume(string token, Action<bool, StoreError?> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        string t = token ?? string.Empty;
        Later(() =>
        {
            int at = IndexOfToken(t);
            if (at < 0)
            {
                answered(false, StoreError.Of(StoreErrorCode.PurchaseInvalid));
                return;
            }
            Log.Info("Store: consumed " + _inventory[at].ProductId);
            _inventory.RemoveAt(at);
            Save();
            answered(true, null);
        });
    }

    public void GetPurchases(Action<IReadOnlyList<StorePurchase>, StoreError?> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        Later(() =>
        {
            if (InventoryFails)
            {
                answered(Array.Empty<StorePurchase>(), StoreError.Of(StoreErrorCode.NetworkError));
                return;
            }
            answered(_inventory.ToArray(), null);
        });
    }

    public void Restore(Action<IReadOnlyList<StorePurchase>, StoreError?> answered) => GetPurchases(answered);

    /// <summary>
    /// The store refunds every purchase of the product: they leave the inventory (and its file), and
    /// <see cref="Refunded"/> and <see cref="PurchasesChanged"/> follow on a later frame. False when the player holds none.
    /// </summary>
    public bool Refund(string productId)
    {
        bool any = false;
        for (int i = _inventory.Count - 1; i >= 0; i--)
        {
            if (string.Equals(_inventory[i].ProductId, productId, StringComparison.Ordinal))
            {
                _inventory.RemoveAt(i);
                any = true;
            }
        }
        if (any)
        {
            Log.Info("Store: refunded " + productId);
            Save();
            Later(() =>
            {
                Refunded?.Invoke(productId);
                PurchasesChanged?.Invoke();
            });
        }
        return any;
    }

    /// <summary>The sheet's buttons: Buy (true) or Cancel (false); the answer follows on a later frame.</summary>
    public bool Press(bool buy)
    {
        if (_asking == null || _askingAnswer == null)
        {
            return false;
        }
        StoreProduct product = _asking;
        Action<StorePurchaseResult> answered = _askingAnswer;
        _asking = null;
        _askingAnswer = null;
        _view?.Close();
        Log.Info("Store: " + (buy ? "bought " : "cancelled ") + product.Id);
        if (buy)
        {
            StorePurchase purchase = Add(product.Id);
            Later(() => answered(new StorePurchaseResult(product.Id, purchase, false, null)));
        }
        else
        {
            Later(() => answered(new StorePurchaseResult(product.Id, null, true, StoreError.Of(StoreErrorCode.PurchaseCancelled))));
        }
        return true;
    }

    /// <summary>
    /// The phone's back key: with the sheet up it answers as Cancel does (the purchase answered as cancelled on a
    /// later frame, nothing bought). True when the sheet took the key in this frame, for every reader of the key in
    /// that frame, so the game gives the same press no other meaning (no pause, no quit question).
    /// </summary>
    public bool PressBack()
    {
        Runtime? runtime = Runtime.HasCurrent ? Runtime.Current : null;
        if (runtime != null && runtime == _backTakenIn && runtime.Time.FrameCount == _backTakenAt)
        {
            return true;
        }
        if (!Press(false))
        {
            return false;
        }
        _backTakenIn = runtime;
        _backTakenAt = runtime?.Time.FrameCount ?? -1;
        return true;
    }

    private void AnswerPurchase(string id, StoreOutcome outcome, Action<StorePurchaseResult> answered)
    {
        if (outcome == StoreOutcome.Silent)
        {
            Log.Info("Store: the purchase of " + id + " is left unanswered");
            return;
        }
        StoreProduct? product = FindProduct(id);
        StoreErrorCode? refused = product == null ? StoreErrorCode.ProductNotAvailable
            : Holds(id) ? StoreErrorCode.ProductAlreadyPurchased
            : _asking != null ? StoreErrorCode.StoreProblem
            : null;
        if (refused != null)
        {
            answered(new StorePurchaseResult(id, null, false, StoreError.Of(refused.Value)));
            return;
        }
        switch (outcome)
        {
            case StoreOutcome.Buy:
                answered(new StorePurchaseResult(id, Add(id), false, null));
                break;
            case StoreOutcome.Cancel:
                answered(new StorePurchaseResult(id, null, true, StoreError.Of(StoreErrorCode.PurchaseCancelled)));
                break;
            case StoreOutcome.Fail:
                answered(new StorePurchaseResult(id, null, FailCode == StoreErrorCode.PurchaseCancelled, StoreError.Of(FailCode)));
                break;
            default:
                _asking = product;
                _askingAnswer = answered;
                if (_view == null || _view.IsDestroyed)
                {
                    _view = new StoreSheetView(Press);
                }
                _view.Open(product!);
                Log.Info("Store: asks \"Buy " + product!.Title + " for " + product.PriceText + "?\"");
                break;
        }
    }

    /// <summary>The player holds a purchase of the product not consumed yet (the store sells it again only once consumed).</summary>
    public bool Holds(string productId)
    {
        for (int i = 0; i < _inventory.Count; i++)
        {
            if (string.Equals(_inventory[i].ProductId, productId, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first purchase held of the product, or null.</summary>
    public StorePurchase? HeldPurchase(string productId)
    {
        for (int i = 0; i < _inventory.Count; i++)
        {
            if (string.Equals(_inventory[i].ProductId, productId, StringComparison.Ordinal))
            {
                return _inventory[i];
            }
        }
        return null;
    }

    private StorePurchase Add(string productId)
    {
        var purchase = new StorePurchase(productId, "local-" + Guid.NewGuid().ToString("N"));
        _inventory.Add(purchase);
        Save();
        PurchaseMade?.Invoke(purchase);
        return purchase;
    }

    private int IndexOfToken(string token)
    {
        for (int i = 0; i < _inventory.Count; i++)
        {
            if (string.Equals(_inventory[i].Token, token, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    private void Later(Action answer)
    {
        if (Unresponsive)
        {
            return;
        }
        _later.Queue(answer);
    }
}
