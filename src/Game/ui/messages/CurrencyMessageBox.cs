/*
 * Shows an offer's text, price and currency icon, and holds the offer until a button answers it:
 * yes runs its callback, no drops it, and both close the box.
 */
using System.Globalization;
using Platform;
using Platform.Ui;
using Utils;

namespace UI;

public sealed class CurrencyMessageBox : SystemMessageBox
{
    /// Authored: the reward widget's icon and value label.
    public Image? CurrencyIcon;
    public Text? ValueText;

    private CurrencyMessage? _message;

    public void Show(CurrencyMessage message)
    {
        _message = message;
        SetMessage(string.IsNullOrEmpty(message.Message) ? Utilities.GetTranslation(UiTranslationKeys.NotEnoughCurrency) : message.Message);
        if (ValueText is not null)
            ValueText.Content = message.ExchangeValue.ToString(CultureInfo.InvariantCulture);
        if (CurrencyIcon is not null)
            CurrencyIcon.Sprite = Services.ResourcesLoader.Instance.GetCurrencySprite(message.ExchangeCurrency.ToString());
    }

    public void OnYesClicked()
    {
        // Taken out of the field before the callback runs, so a second press finds null and pays
        // nothing more.
        var message = _message;
        _message = null;
        message?.YesCallback?.Invoke();
        CloseMessageBox();
    }

    public void OnNoClicked()
    {
        _message = null;
        CloseMessageBox();
    }
}
