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

    /// A floating text over the hero for <paramref name="duration"/> seconds (pickups).
    void ShowFloatingText(string text, Platform.Color color, float duration);

    /// A short message over the battle view (a battle chest has appeared).
    void ShowBattleMessage(string text, Platform.Color color, float duration);

    /// The window offering to open a battle chest for lockpicks; it answers by calling
    /// <see cref="BattleChestController.TryPayAndOpen"/> or nothing.
    void OpenBattleChestWindow(int battleChestId);
}
