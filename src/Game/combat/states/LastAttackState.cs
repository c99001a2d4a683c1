namespace CharacterUtils;

/// The last blow of the chain: it cannot be turned, chained or cancelled.
public sealed class LastAttackState : DummyState
{
}
