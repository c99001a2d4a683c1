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
    public void ShowRewardMessage(RewardMessage message) => RewardMessages.Add(message);
}
