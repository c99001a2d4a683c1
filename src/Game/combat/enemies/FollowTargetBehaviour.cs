/*
 * Each frame it ends the run if the target is gone or near enough, and otherwise turns the enemy
 * and moves it one step. The target is read afresh from the enemy, so losing it stops the run at
 * the next update.
 */
using System.Numerics;
using CharacterUtils;
using Platform;

namespace CharacterPrefs;

/// On the older melee enemy's run state: walks the capsule straight at the target until it is within stopping distance.
public sealed class FollowTargetBehaviour : StateMachineBehaviour
{
    private MeleeEnemyController? _enemy;
    private CharacterController? _mover;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
        var enemy = _enemy ??= animator.GetComponent<MeleeEnemyController>();
        if (enemy is null)
            return;
        var target = enemy.TargetTransform;
        var offset = target is null ? Vector3.Zero : target.Position - enemy.Transform.Position;
        // Squares are compared: a stopping distance of 1.2 stops at 1.44 or less. A zero offset
        // also ends here, before Normalize would turn it into NaN.
        if (target is null || offset.LengthSquared() <= enemy.StoppingDistance * enemy.StoppingDistance)
        {
            animator.SetBool(HashIDs.IsFollowingBool, false);
            return;
        }
        var direction = Vector3.Normalize(offset);
        var flat = direction with { Y = 0f };
        // A target straight above or below gives no horizontal direction to face, so the rotation
        // stays.
        if (flat.LengthSquared() > 1e-8f)
            enemy.Transform.Rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
        var speed = enemy.Stats?.RunningSpeed ?? 1f;
        var dt = enemy.Time.DeltaTime;
        _mover ??= animator.GetComponent<CharacterController>();
        var gravity = enemy.World.Physics.Gravity;
        var step = (direction + gravity) * speed * dt;
        // Without a capsule no collision would stop the fall, so the vertical part is dropped.
        if (_mover is not null)
            _mover.Move(step);
        else
            enemy.Transform.Position += step with { Y = 0f };
    }
}
