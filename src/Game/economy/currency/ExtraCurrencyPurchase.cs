namespace CurrencySystem;

/// The make-up of a shortfall with crystals, as the make-up panel prices and pays it: a whole-crystal price, and the
/// surplus of that price converted back into the missing currency (to the nearest unit), so no crystal is wasted.
public sealed class ExtraCurrencyPurchase
{
    private readonly CurrencyManager _manager;

    public ExtraCurrencyPurchase(CurrencyManager manager, CurrencyType missingCurrency, int missing)
    {
        _manager = manager;
        MissingCurrency = missingCurrency;
        Missing = missing;
        var exchange = manager.GetCurrencyByType(missingCurrency)?.ExchangePrice ?? throw new ArgumentException("No currency of type " + missingCurrency);
        var exact = exchange * missing;
        CrystalPrice = (int)MathF.Ceiling(exact);
        Change = exchange > 0 ? (int)MathF.Round((CrystalPrice - exact) / exchange, MidpointRounding.ToEven) : 0;
    }

    public CurrencyType MissingCurrency { get; }
    public int Missing { get; }
    public int CrystalPrice { get; }
    /// Extra units of the missing currency the surplus of <see cref="CrystalPrice"/> buys.
    public int Change { get; }

    /// The text key of the panel's caption ("purchase" + the lower-case currency name).
    public string CaptionKey => "purchase" + MissingCurrency.ToString().ToLowerInvariant();

    public bool CanAfford => !_manager.IsLackOfCurrency(CrystalPrice, CurrencyType.Crystal);

    /// Pays for the shortfall and runs <paramref name="action"/> once (it now finds enough and pays the full price).
    /// Answers false, changing nothing, when crystals are lacking or the missing amount would exceed its limit.
    public bool TryPurchase(Action? action)
    {
        if (!CanAfford)
            return false;
        if (!_manager.TryAddValue(Missing, MissingCurrency))
        {
            _manager.Log.Info("Exceeding one of the limits! Return!");
            return false;
        }
        _manager.RemoveValue(CrystalPrice, CurrencyType.Crystal);
        _manager.TryAddValue(Change, MissingCurrency);
        action?.Invoke();
        return true;
    }
}
