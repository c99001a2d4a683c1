using UI;

namespace CurrencySystem;

/// The lobby's currency bar: the main menu's irremovable screen, on show under every lobby screen. It holds the
/// amount texts of the five currencies and the header button that opens the currency shop.
public sealed class CurrencyScreen : BaseScreen
{
    public CurrencyScreen() => IsIrremovable = true;
}
