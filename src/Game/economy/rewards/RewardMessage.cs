namespace Services;

/// The request shown by the reward message box: a text (empty: the "RewardMessage" text), the rewards, and what
/// closing the box does.
public sealed class RewardMessage
{
    public string Message = "";
    public List<GameItem> Rewards = new();
    public Action? CloseMessageBoxCallback;
}
