using CurrencySystem;

namespace UI;

/// An offer to make up a missing amount: the text (empty: the "NotEnoughCurrency" text), what the offer costs in
/// which currency, and what accepting it does.
public sealed class CurrencyMessage : ISystemMessage
{
    public string Message = "";
    public CurrencyType ExchangeCurrency = CurrencyType.Crystal;
    public int ExchangeValue;
    public Action? YesCallback;

    public CurrencyMessage()
    {
    }

    public CurrencyMessage(string message, CurrencyType exchangeCurrency, int exchangeValue, Action? yesCallback)
    {
        Message = message;
        ExchangeCurrency = exchangeCurrency;
        ExchangeValue = exchangeValue;
        YesCallback = yesCallback;
    }

    public Type MessageType => typeof(CurrencyMessageBox);

    public void ShowMessage(MessageBoxUIRoot root) => root.Open<CurrencyMessageBox>()?.Show(this);
}
