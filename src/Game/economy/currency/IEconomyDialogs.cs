using Services;

namespace CurrencySystem;

/// The boxes and texts the economy shows the player; the UI facade implements it. Every call returns at once:
/// the box calls back when the player answers.
public interface IEconomyDialogs
{
    void ShowCurrencyMessage(CurrencyMessage message);

    /// A short system text (a refusal in battle).
    void ShowSystemText(string text);

    void ShowRewardMessage(RewardMessage message);
}
