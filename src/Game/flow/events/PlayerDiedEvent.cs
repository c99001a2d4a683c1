using Platform;

namespace CustomEvents;

/// The hero's health reported death.
public sealed class PlayerDiedEvent(SceneObject player)
{
    public SceneObject Player { get; } = player;
}
