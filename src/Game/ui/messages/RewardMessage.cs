using Services;

namespace UI;

/// Rewards granted to the player, for the reward box: the text (empty: the "RewardMessage" text), the items, and
/// what closing the box does.
public sealed class RewardMessage : ISystemMessage
{
    public string Message = "";
    public List<GameItem> Rewards = new();
    public Action? CloseMessageBoxCallback;

    public RewardMessage()
    {
    }

    public RewardMessage(string message, IEnumerable<GameItem> rewards, Action? closeMessageBoxCallback = null)
    {
        Message = message;
        Rewards = rewards.ToList();
        CloseMessageBoxCallback = closeMessageBoxCallback;
    }

    public Type MessageType => typeof(RewardMessageBox);

    public void ShowMessage(MessageBoxUIRoot root) => root.Open<RewardMessageBox>()?.Show(this);
}
