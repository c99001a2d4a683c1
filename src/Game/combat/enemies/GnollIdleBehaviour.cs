using CharacterUtils;
using Platform;

namespace CharacterPrefs;

/// On the older melee enemy's idle state: with a target, follow it when it is out of reach, otherwise strike.
public sealed class GnollIdleBehaviour : StateMachineBehaviour
{
    private MeleeEnemyController? _enemy;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
        var enemy = _enemy ??= animator.GetComponent<MeleeEnemyController>();
        if (enemy?.TargetTransform is not { } target)
            return;
        var stop = enemy.StoppingDistance;
        if ((target.Position - enemy.Transform.Position).LengthSquared() > stop * stop)
            animator.SetBool(HashIDs.IsFollowingBool, true);
        else if (!animator.IsInTransition)
            enemy.Attack();
    }
}
