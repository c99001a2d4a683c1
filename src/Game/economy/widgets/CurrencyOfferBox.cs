using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace CurrencySystem;

/// The box that offers to make up a shortfall: the text (or the "not enough" text), what it costs with its icon,
/// and yes (runs the offer, then closes) or no (closes).
public sealed class CurrencyOfferBox : Component
{
    public Text? MessageText;
    public Image? ExchangeIcon;
    public Text? ExchangeValue;
    public Button? YesButton;
    public Button? NoButton;

    private CurrencyMessage? _message;

    public CurrencyMessage? Message => _message;

    protected override void Awake()
    {
        if (YesButton is not null)
        {
            YesButton.OnClick -= Yes;
            YesButton.OnClick += Yes;
        }
        if (NoButton is not null)
        {
            NoButton.OnClick -= No;
            NoButton.OnClick += No;
        }
    }

    public void Show(CurrencyMessage message)
    {
        _message = message;
        SceneObject.SetActive(true);
        if (MessageText is not null)
            MessageText.Content = string.IsNullOrEmpty(message.Message) ? Utilities.GetTranslation(EconomyTranslationKeys.NotEnoughCurrency) : message.Message;
        if (ExchangeIcon is not null)
            ExchangeIcon.Sprite = ResourcesLoader.Instance.GetCurrencySprite(message.ExchangeCurrency.ToString());
        if (ExchangeValue is not null)
            ExchangeValue.Content = message.ExchangeValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Yes()
    {
        var callback = _message?.YesCallback;
        Close();
        callback?.Invoke();
    }

    public void No() => Close();

    private void Close()
    {
        _message = null;
        SceneObject.SetActive(false);
    }
}
