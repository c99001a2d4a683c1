/*
 * Mirrors one balance of the currency manager into a text: Awake settles the target and its normal
 * colour, Start subscribes and draws the present amount, and later change events redraw through
 * Show.
 */
using CurrencySystem;
using Platform;
using Platform.Ui;
using UI;

namespace CurrencySystem;

/// Shows the amount of one currency, in red while there is none, following every change.
public sealed class CurrencyAmountText : Component
{
    public CurrencyType Currency = CurrencyType.Gold;
    /// The text to write; the object's own when none.
    public Text? Target;

    private CurrencyManager? _manager;
    /// <summary>
    /// Captured in Awake, before Show can turn the text red, so a balance back above zero gets its
    /// normal colour again.
    /// </summary>
    private Color _authoredColor = Color.White;

    protected override void Awake()
    {
        Target ??= GetComponent<Text>();
        if (Target is not null)
            _authoredColor = Target.Color;
    }

    protected override void Start()
    {
        _manager = ObjectsProvider<CurrencyManager>.Get();
        if (_manager is null)
            return;
        // Removing first keeps the handler subscribed once; removing an absent handler does
        // nothing.
        _manager.ChangeCurrencyValueEvent -= OnChanged;
        _manager.ChangeCurrencyValueEvent += OnChanged;
        Show(_manager.GetAmount(Currency));
    }

    protected override void OnDestroy()
    {
        if (_manager is not null && !_manager.IsDestroyed)
            _manager.ChangeCurrencyValueEvent -= OnChanged;
    }

    private void OnChanged(int value, CurrencyType type)
    {
        if (type == Currency)
            Show(value);
    }

    private void Show(int value)
    {
        if (Target is null)
            return;
        Target.Content = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // An amount of 0 or below is red; 1 already restores the captured colour.
        Target.Color = value <= 0 ? Color.Red : _authoredColor;
    }
}
