using Platform;

namespace CharacterUtils;

/// The barbarian's run state: he faces along the stick and is walked that way at his running speed.
public sealed class BarbRun : StateMachineBehaviour
{
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (animator.GetComponent<BarbController>() is not { } barb)
            return;
        var direction = barb.StickDirection();
        if (barb.Rotator is { } rotator)
            rotator.LookDirection = direction;
        barb.StoredMovement = direction * barb.RunningSpeed;
    }
}
