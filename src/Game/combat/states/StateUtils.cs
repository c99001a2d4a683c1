/*
 * Maps an animator state's hash to the object that reads the hero's controls in that state,
 * through a chain of comparisons with HashIDs that ends in InactiveState. The objects come from
 * StatesPool, one shared instance per class, so a value that belongs to one hero has to live on
 * the controller, as RunState does with CurrentHaltTolerance.
 */
namespace CharacterUtils;

/// Makes the mirror state for an animator state.
public static class StateUtils
{
    /// The state object for the entered animator state of hash <paramref name="stateHash"/>; unknown states are inactive.
    public static IState GetStateByHash(int stateHash)
    {
        if (stateHash == HashIDs.RunState)
            return GetStateInstance<RunState>();
        if (stateHash == HashIDs.Attack1State || stateHash == HashIDs.Attack2State)
            return GetStateInstance<Attack1State>();
        // These casts share CastSpellState because leaving it calls OnCastFinish; a hash not
        // listed here falls through to InactiveState, whose OnExit does nothing.
        if (stateHash == HashIDs.FeetAreaSpell || stateHash == HashIDs.ConeSpell || stateHash == HashIDs.LineSpell
            || stateHash == HashIDs.PowerupSpell || stateHash == HashIDs.SummonSpell || stateHash == HashIDs.MoveableSpell)
            return GetStateInstance<CastSpellState>();
        if (stateHash == HashIDs.LastAttackState)
            return GetStateInstance<LastAttackState>();
        if (stateHash == HashIDs.RollState)
            return GetStateInstance<RollState>();
        if (stateHash == HashIDs.SpellPrepareState)
            return GetStateInstance<SpellPrepareState>();
        if (stateHash == HashIDs.DeathState)
            return GetStateInstance<DeathState>();
        if (stateHash == HashIDs.IdleState)
            return GetStateInstance<IdleState>();
        return GetStateInstance<InactiveState>();
    }

    public static T GetStateInstance<T>() where T : IState, new() => StatesPool.GetStateInstance<T>();
}
