using Corvane;
using Skarnway.Engine.Services;
using Skarnway.Platform.Store;

public partial class AppEventHandler
{
    /// <summary>
    /// A billing transaction's result (a restore of the purchases package comes this way, state "Restored"). The wait
    /// panel closes. Succeeded: the product is routed to its grant (a used-up one is granted once, through its
    /// consumption), "BuyClick" plays and <see cref="OnTransactionFinished"/> (true) is raised, then
    /// <see cref="OnPlayerMadeAPurchase"/> unless it was a restore (mended: restores counted as purchases). Failed: a
    /// cancel ends a continue being bought; another failure shows its dialog; the shop's purchase flag clears and
    /// <see cref="OnTransactionFinished"/> (false) is raised.
    /// </summary>
    public void OnTransactionComplete(string state, string productIdentifier, string error, bool isSuccess)
    {
        Log.Info("AAA AppEventHandler - OnTransactionComplete: " + productIdentifier);
        GUIController.instance?.ClosePanelWait();
        if (isSuccess)
        {
            OnProcessingPurchasedProduct(productIdentifier);
            SoundManager.Instance?.Play("BuyClick");
            OnTransactionFinished(true);
            if (state != Bridge.Restored)
            {
                OnPlayerMadeAPurchase();
            }
            return;
        }
        Failed(error);
        OnTransactionFinished(false);
    }

    /// <summary>The routing of a billing purchase or restore: as a package purchase's, and the piggy bank through its consumption.</summary>
    public void OnProcessingPurchasedProduct(string packId)
    {
        Log.Info("AAA AppEventHandler - OnProcessingPurchasedProduct: " + packId);
        PurchaseController.Route(packId);
        if (packId == PiggyBankId)
        {
            Bridge.Consume(packId);
        }
    }

    /// <summary>A consumption's result: consumed grants the product; failed is handled as a failed transaction (no event).</summary>
    public void OnProductConsumed(bool isSuccess, string productIdentifier, string error)
    {
        Log.Info("AAA AppEventHandler - OnProductConsumed: " + productIdentifier);
        if (isSuccess)
        {
            OnProcessingConsumeProduct(productIdentifier);
            return;
        }
        Failed(error);
    }

    public static void OnProcessingConsumeProduct(string packId)
    {
        Log.Info("AAA AppEventHandler - OnProcessingConsumeProduct: " + packId);
        PurchaseController.OnProcessingConsumeProduct(packId);
    }

    /// <summary>The answer of a billing error's dialog: a continue being bought ends.</summary>
    public void OnCompleteMessage(bool answer) => PurchaseController.EndContinuePurchase();

    private static void Failed(string error)
    {
        if (error is ConstantsQXP.BillingSetupFinished or ConstantsQXP.BillingHelperUserCancelled or ConstantsQXP.BillingResponseResultUserCanceled)
        {
            PurchaseController.EndContinuePurchase();
        }
        else if (!ShowBillingError(error))
        {
            // Mended: a failure with no dialog left the continue being bought, for a later grant to take unasked.
            PurchaseController.EndContinuePurchase();
        }
        if (ShopCharacter.instance != null)
        {
            ShopCharacter.instance.buying = false;
        }
    }

    /// <summary>The billing error name of a store failure: each code has its own.</summary>
    public static string BillingErrorName(Error error) => (StoreErrorCode)error.code switch
    {
        StoreErrorCode.PurchaseCancelled => ConstantsQXP.BillingResponseResultUserCanceled,
        StoreErrorCode.StoreProblem or StoreErrorCode.NetworkError => ConstantsQXP.BillingResponseResultBillingUnavailable,
        StoreErrorCode.ProductAlreadyPurchased => ConstantsQXP.BillingResponseResultItemAlreadyOwned,
        StoreErrorCode.ProductNotAvailable => ConstantsQXP.BillingResponseResultItemUnavailable,
        StoreErrorCode.PurchaseNotAllowed => ConstantsQXP.BillingResponseResultDeveloperError,
        StoreErrorCode.PurchaseInvalid => ConstantsQXP.BillingResponseResultItemNotOwned,
        _ => ConstantsQXP.BillingResponseResultError,
    };

    /// <summary>The dialog's title and message terms of a billing error name, or null when it gets none.</summary>
    public static (string Title, string Message)? BillingErrorTerms(string error) => error switch
    {
        ConstantsQXP.BillingResponseResultBillingUnavailable => ("TEXTOS/TEXTO_37", "TEXTOS/TEXTO_38"),
        ConstantsQXP.BillingResponseResultItemAlreadyOwned => ("TEXTOS/TEXTO_40", "TEXTOS/TEXTO_41"),
        ConstantsQXP.BillingResponseResultItemUnavailable => ("TEXTOS/TEXTO_35", "TEXTOS/STORE_ITEM_UNAVAILABLE"),
        ConstantsQXP.BillingResponseResultDeveloperError => ("TEXTOS/TEXTO_35", "TEXTOS/STORE_NOT_ALLOWED"),
        ConstantsQXP.BillingResponseResultItemNotOwned => ("TEXTOS/TEXTO_35", "TEXTOS/STORE_NOT_OWNED"),
        ConstantsQXP.BillingResponseResultError => ("TEXTOS/TEXTO_35", "TEXTOS/TEXTO_36"),
        _ => null,
    };

    /// <summary>Shows the one-button dialog of the billing error, whose answer ends a continue being bought; false when the error has none.</summary>
    public static bool ShowBillingError(string error)
    {
        (string Title, string Message)? terms = BillingErrorTerms(error);
        if (terms == null)
        {
            return false;
        }
        Dialog dialog = Dialog.Create(Term(terms.Value.Title), Term(terms.Value.Message));
        dialog.OnComplete += _ => PurchaseController.EndContinuePurchase();
        return true;
    }

    private static string Term(string term) => Missions.GetLanguageSource()?.Get(term) ?? term;
}
