namespace UI;

/// An offer to make up a missing amount of a currency, for the currency box. The currency is named as the
/// currency icons are (Gold, Crystal, ...).
public sealed record CurrencyMessage(string Message, string ExchangeCurrency, int ExchangeValue, Action? YesCallback) : ISystemMessage
{
    public Type MessageType => typeof(CurrencyMessageBox);

    public void ShowMessage(MessageBoxUIRoot root) => root.Open<CurrencyMessageBox>()?.Show(this);
}
