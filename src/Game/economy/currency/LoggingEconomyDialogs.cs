using Platform;
using Services;

namespace CurrencySystem;

/// Writes what would be shown to the log and answers nothing: the dialogs of a run without a UI facade.
public sealed class LoggingEconomyDialogs(Log log) : IEconomyDialogs
{
    public void ShowCurrencyMessage(CurrencyMessage message) =>
        log.Info($"Currency offer: {message.Message} ({message.ExchangeValue} {message.ExchangeCurrency})");

    public void ShowSystemText(string text) => log.Info("System text: " + text);

    public void ShowRewardMessage(RewardMessage message)
    {
        log.Info($"Reward message: {message.Message} ({message.Rewards.Count} items)");
        message.CloseMessageBoxCallback?.Invoke();
    }

    public void ShowFloatingText(string text, Color color, float duration) => log.Info("Floating text: " + text);

    public void ShowBattleMessage(string text, Color color, float duration) => log.Info("Battle message: " + text);

    public void OpenBattleChestWindow(int battleChestId) => log.Info("Battle chest window: " + battleChestId);
}
