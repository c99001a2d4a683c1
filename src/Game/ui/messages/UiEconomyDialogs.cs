using CurrencySystem;
using Platform;
using Services;

namespace UI;

/// The economy's boxes and texts shown through the UI facade: offers and rewards join the message-box queue, short
/// texts float over the view. The battle-chest window is the economy's own prefab, made under the message-box root
/// the first time it is asked for.
public sealed class UiEconomyDialogs(MessageBoxUIRoot root) : IEconomyDialogs
{
    public const string BattleChestWindowPath = "UI/Economy/BattleChestWindow";

    private BattleChestWindow? _battleChestWindow;

    public void ShowCurrencyMessage(CurrencyMessage message) => root.Enqueue(message);

    public void ShowRewardMessage(RewardMessage message) => root.Enqueue(message);

    public void ShowSystemText(string text) => UIManager.Instance.ShowSystemText(text);

    public void ShowFloatingText(string text, Color color, float duration) =>
        UIManager.Instance.ShowText<UiCommonText>(new CommonTextArgs(text, duration, null, color));

    public void ShowBattleMessage(string text, Color color, float duration)
    {
        if (UIManager.Instance.HasBattleRoot)
            UIManager.Instance.ShowBattleMessage(new BattleMessage(text, color, duration));
        else
            ShowFloatingText(text, color, duration);
    }

    public void OpenBattleChestWindow(int battleChestId)
    {
        if (!Component.IsAlive(_battleChestWindow))
        {
            var prefab = root.World.Resources.Load<Prefab>(BattleChestWindowPath);
            if (prefab is null)
            {
                root.Log.Error("Can't find the battle chest window at " + BattleChestWindowPath);
                return;
            }
            _battleChestWindow = root.World.Instantiate(prefab, root.Transform).GetComponent<BattleChestWindow>();
        }
        _battleChestWindow?.Show(new BattleChestWindowArgs(battleChestId));
    }
}
