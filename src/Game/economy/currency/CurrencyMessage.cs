namespace CurrencySystem;

/// The request shown by the currency message box: a text (empty: the "NotEnoughCurrency" text), what the offer
/// costs, and what accepting it does.
public sealed class CurrencyMessage
{
    public string Message = "";
    public CurrencyType ExchangeCurrency = CurrencyType.Crystal;
    public int ExchangeValue;
    public Action? YesCallback;
}
