namespace CharacterUtils;

/// Dead: no input is read.
public sealed class DeathState : DummyState
{
}
