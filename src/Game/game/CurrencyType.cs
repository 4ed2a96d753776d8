namespace PurchasesSpace;

/// <summary>How a catalogue entry is paid: with the coin balance "Coin", the bill balance "Bill", or in the store.</summary>
public enum CurrencyType
{
    Coin = 0,
    Buck = 1,
    RealMoney = 2,
}
