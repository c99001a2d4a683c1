namespace Platform;

/// Game code attached to animator states by name in the controller file. Each animator makes its own
/// instance per state, so fields are per character.
///
/// Calls, all from the animator's update (after the components' Update and the routines):
/// when a transition is taken the old state's <see cref="OnStateExit"/> runs, then the new state's
/// <see cref="OnStateEnter"/> (the old pose keeps fading out afterwards, but its behaviours are done);
/// <see cref="OnStateUpdate"/> runs once per animator update of the current state, including the update
/// that entered it. A paused game-time animator makes no calls.
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { }
}
