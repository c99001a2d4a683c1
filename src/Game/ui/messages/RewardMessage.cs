namespace UI;

/// Rewards granted to the player, for the reward box. Until the item catalogue arrives a reward is its display
/// text (icon and name come with the catalogue). <see cref="CloseMessageBoxCallback"/> runs when the box is closed.
public sealed record RewardMessage(string Message, IReadOnlyList<string> Rewards, Action? CloseMessageBoxCallback) : ISystemMessage
{
    public RewardMessage(string message, IReadOnlyList<string> rewards) : this(message, rewards, null)
    {
    }

    public Type MessageType => typeof(RewardMessageBox);

    public void ShowMessage(MessageBoxUIRoot root) => root.Open<RewardMessageBox>()?.Show(this);
}
