using System.Globalization;
using Skarnway.Engine;
using Skarnway.Engine.Services;
using Skarnway.Platform;
using Skarnway.Platform.Store;

/// <summary>
/// The purchases package's adapter over the store (<see cref="PlatformServices.Store"/>): products from the current
/// offering, purchases of the offering's package with the asked id, restores and the purchased products, each told
/// to the call's callback and to the listener. A purchase or restore always ends with an answer: a product missing
/// from the offering, a failed offering, or a store silent for <see cref="AnswerTimeout"/> seconds (not counting
/// time the player spends on the store's sheet) answers with an error. A purchase the store completes after that is
/// still told, so nothing paid goes ungranted.
/// </summary>
public class PurchasesRevenueCat : IPurchasesBase
{
    /// <summary>Seconds of real time a purchase or restore waits on a silent store before it fails.</summary>
    public const float AnswerTimeout = 30f;

    private sealed class Wait
    {
        public float StartedAt;
        public bool Done;
        public Action? TimedOut;
    }

    private readonly List<Wait> _waits = new();
    private IStore? _store;
    private IPurchasesListenerQXP? purchasesListenerQXP;
    private string[] productIdentifiers = Array.Empty<string>();

    /// <summary>Purchases and restores waiting on the store.</summary>
    public int WaitingCount => _waits.Count;

    private IStore Store => _store ??= PlatformServices.Store;

    public void SetUp(string API_KEY, string appUserId, string[] productIdentifiers, GameObject? gameObject)
    {
        this.productIdentifiers = productIdentifiers ?? Array.Empty<string>();
        if (_store != null)
        {
            _store.PurchasesChanged -= CustomerInfoReceived;
        }
        StoreOffering.Ensure();
        _store = PlatformServices.Store;
        _store.PurchasesChanged += CustomerInfoReceived;
    }

    /// <summary>Lets go of the store's change notices (the facade is going).</summary>
    public void TearDown()
    {
        if (_store != null)
        {
            _store.PurchasesChanged -= CustomerInfoReceived;
        }
    }

    public void SetListener(IPurchasesListenerQXP? purchasesListener) => purchasesListenerQXP = purchasesListener;

    public void PurchasePackage(string package, PurchasePackageFunc? purchasesListener)
    {
        string id = package ?? string.Empty;
        Wait wait = StartWait();
        wait.TimedOut = () => ReportPurchase(id, false, ErrorOf(StoreError.Of(StoreErrorCode.TimedOut)), purchasesListener);
        Store.GetOffering((offering, offeringError) =>
        {
            if (wait.Done)
            {
                return;
            }
            StoreProduct? match = null;
            for (int i = 0; i < offering.Count && match == null; i++)
            {
                if (string.Equals(offering[i].Id, id, StringComparison.Ordinal))
                {
                    match = offering[i];
                }
            }
            if (offeringError != null || match == null)
            {
                // Mended: a product missing from the offering, or an offering that failed, used to end in silence.
                Finish(wait);
                Error e = ErrorOf(offeringError ?? StoreError.Of(StoreErrorCode.ProductNotAvailable));
                LogError(e);
                ReportPurchase(id, false, e, purchasesListener);
                return;
            }
            Store.Purchase(id, result =>
            {
                bool late = wait.Done;
                Finish(wait);
                if (late && !result.Succeeded)
                {
                    return; // the time-out has told the failure already
                }
                Error? e = result.Error == null || result.Succeeded ? null : ErrorOf(result.Error);
                if (e != null)
                {
                    LogError(e);
                }
                ReportPurchase(id, result.UserCancelled, e, purchasesListener);
            });
        });
    }

    public void GetProducts(GetProductsFunc? callback, string type)
    {
        Store.GetOffering((offering, offeringError) =>
        {
            // Mended: the list used to be told once per product, growing; it is told once, whole.
            var products = new List<Product>(offering.Count);
            for (int i = 0; i < offering.Count; i++)
            {
                StoreProduct p = offering[i];
                products.Add(new Product(p.Id, p.Price.ToString(CultureInfo.InvariantCulture), p.Title, p.Description, p.PriceText, p.CurrencyCode));
            }
            Error? e = offeringError == null ? null : ErrorOf(offeringError);
            if (e != null)
            {
                LogError(e);
            }
            callback?.Invoke(products, e);
            purchasesListenerQXP?.GetProductsInfo(products, e);
        });
    }

    public void RestorePurchases(RestorePurchasesFunc? purchasesListener) =>
        AskPurchases(restore: true, (ids, e) =>
        {
            purchasesListener?.Invoke(ids, e);
            purchasesListenerQXP?.RestorePurchases(ids, e);
        });

    public void GetPurchasedProducts(GetPurchasedProductsFunc? purchasesListener) =>
        AskPurchases(restore: false, (ids, e) =>
        {
            purchasesListener?.Invoke(ids, e);
            purchasesListenerQXP?.GetPurchasedProducts(ids, e);
        });

    /// <summary>The store's notice that the player's purchases changed: the products and the purchased ids are asked again.</summary>
    public void CustomerInfoReceived()
    {
        GetProducts(null, "subs");
        if (purchasesListenerQXP != null)
        {
            AskPurchases(restore: false, (ids, e) => purchasesListenerQXP?.GetPurchasedProducts(ids, e));
        }
    }

    /// <summary>One frame of the waits: those the store left unanswered for <see cref="AnswerTimeout"/> seconds fail.</summary>
    public void Tick(float realTime)
    {
        if (_waits.Count == 0)
        {
            return;
        }
        bool asking = Store.IsAsking;
        for (int i = _waits.Count - 1; i >= 0; i--)
        {
            Wait wait = _waits[i];
            if (asking)
            {
                wait.StartedAt = realTime; // the player, not the store, is being waited on
                continue;
            }
            if (realTime - wait.StartedAt >= AnswerTimeout)
            {
                Log.Warning("Pruchases ERROR INAPP: the store did not answer in " + AnswerTimeout.ToString(CultureInfo.InvariantCulture) + " s");
                Finish(wait);
                wait.TimedOut?.Invoke();
            }
        }
    }

    private void AskPurchases(bool restore, Action<List<string>, Error?> told)
    {
        Wait wait = StartWait();
        wait.TimedOut = () => told(new List<string>(), ErrorOf(StoreError.Of(StoreErrorCode.TimedOut)));
        Action<IReadOnlyList<StorePurchase>, StoreError?> answered = (purchases, storeError) =>
        {
            if (wait.Done)
            {
                return;
            }
            Finish(wait);
            var ids = new List<string>(purchases.Count);
            for (int i = 0; i < purchases.Count; i++)
            {
                if (!ids.Contains(purchases[i].ProductId))
                {
                    ids.Add(purchases[i].ProductId);
                }
            }
            Error? e = storeError == null ? null : ErrorOf(storeError);
            if (e != null)
            {
                LogError(e);
            }
            told(ids, e);
        };
        if (restore)
        {
            Store.Restore(answered);
        }
        else
        {
            Store.GetPurchases(answered);
        }
    }

    private void ReportPurchase(string id, bool userCancelled, Error? error, PurchasePackageFunc? callback)
    {
        callback?.Invoke(id, userCancelled, error);
        purchasesListenerQXP?.ProductPurchased(id, userCancelled, error);
    }

    private Wait StartWait()
    {
        var wait = new Wait { StartedAt = Runtime.HasCurrent ? (float)Runtime.Current.Time.RealTime : 0f };
        _waits.Add(wait);
        return wait;
    }

    private void Finish(Wait wait)
    {
        wait.Done = true;
        _waits.Remove(wait);
    }

    public static Error ErrorOf(StoreError e) => new()
    {
        message = e.Message,
        code = (int)e.Code,
        underlyingErrorMessage = e.Message,
        readableErrorCode = e.ReadableCode,
    };

    private static void LogError(Error e) => Log.Warning("Pruchases ERROR INAPP: " + e);
}
