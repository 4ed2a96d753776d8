namespace Skarnway.Game;

/// <summary>A product as the analytics service takes it: items, virtual currencies and the real currency, in order.</summary>
public sealed record TarnexProduct(
    IReadOnlyList<(string Name, string Type, long Amount)> Items,
    IReadOnlyList<(string Name, QXVirtualCurrencyType Type, long Amount)> VirtualCurrencies,
    string RealCurrencyType,
    long RealCurrencyAmount)
{
    /// <summary>A short text of the product for the event file: items, then virtual currencies, then the real currency.</summary>
    public string Describe()
    {
        var text = new System.Text.StringBuilder();
        foreach ((string name, string type, long amount) in Items)
        {
            text.Append("item ").Append(name).Append('/').Append(type).Append(' ').Append(amount).Append("; ");
        }
        foreach ((string name, QXVirtualCurrencyType type, long amount) in VirtualCurrencies)
        {
            text.Append("virtual ").Append(name).Append('/').Append(type.ToString()).Append(' ').Append(amount).Append("; ");
        }
        text.Append("real ").Append(RealCurrencyType).Append(' ').Append(RealCurrencyAmount);
        return text.ToString();
    }
}
