namespace CharacterUtils;

/// Any animator state without a mirror (the target-area cast included): no input is read.
public sealed class InactiveState : DummyState
{
}
