// The analytics package's transaction values and enumerations: plain values, copied whole when passed.

public enum QXTransactionType
{
    /// <summary>
    /// Being zero, this is the type of a default QXTrasanction, so a transaction whose type was not
    /// set is recorded as "INVALID".
    /// </summary>
    INVALID = 0,
    SALE = 1,
    PURCHASE = 2,
    TRADE = 3,
}

public enum QXStore
{
    APPLE = 0,
    AMAZON = 1,
    GOOGLE = 2,
}

public enum QXVirtualCurrencyType
{
    GRIND = 0,
    PREMIUM = 1,
    PREMIUM_GRIND = 2,
}

/// <summary>
/// The member's name, not its number, becomes the "state" text of a progress event, so renaming one
/// changes what is recorded.
/// </summary>
public enum CorvaneProgressState
{
    BEGIN = 0,
    IN_PROGRESS = 1,
    COMPLETE = 2,
    FAILED = 3,
}

public struct QXRealCurrency
{
    public string? realCurrencyType;
    public long realCurrencyAmount;
}

public struct QXVirtualCurrency
{
    public string? virtualCurrencyName;
    public QXVirtualCurrencyType virtualCurrencyType;
    public long QXVirtualCurrencyAmount;
}

public struct QXItem
{
    public string? itemName;
    public string? itemType;
    public long itemAmount;
}

public struct QXProduct
{
    public QXRealCurrency realCurrency;
    /// <summary>
    /// Copying the struct copies only the reference, so copies share this list; null is read as no
    /// currencies.
    /// </summary>
    public List<QXVirtualCurrency>? virtualCurrencies;
    public List<QXItem>? items;
}

public struct QXTrasanction
{
    public string? ID;
    public string? name;
    public QXTransactionType type;
    public QXStore store;
    public string? receipt;
    public string? placement;
}
