/*
 * Implements the economy dialogs for tests by adding each request to a list, in call order,
 * instead of showing anything. It never runs the callbacks inside a message, so a test that wants
 * an answer has to take the message from its list and invoke the callback itself.
 */
using CurrencySystem;
using Services;

namespace Game.Tests.Economy;

internal sealed class RecordingDialogs : IEconomyDialogs
{
    public List<CurrencyMessage> CurrencyMessages { get; } = new();
    public List<string> SystemTexts { get; } = new();
    public List<RewardMessage> RewardMessages { get; } = new();

    public void ShowCurrencyMessage(CurrencyMessage message) => CurrencyMessages.Add(message);
    public void ShowSystemText(string text) => SystemTexts.Add(text);
    public List<string> FloatingTexts { get; } = new();
    public List<string> BattleMessages { get; } = new();
    public List<int> BattleChestWindows { get; } = new();

    public void ShowRewardMessage(RewardMessage message) => RewardMessages.Add(message);
    /// <summary>
    /// Only the text is kept, so tests cannot check the colour or duration.
    /// </summary>
    public void ShowFloatingText(string text, Platform.Color color, float duration) => FloatingTexts.Add(text);
    public void ShowBattleMessage(string text, Platform.Color color, float duration) => BattleMessages.Add(text);
    public void OpenBattleChestWindow(int battleChestId) => BattleChestWindows.Add(battleChestId);
}
