namespace CharacterUtils;

/// Standing: the stick starts a run; the facing is kept.
public sealed class IdleState : MovementState
{
    public override void OnEnter(CommonCharacterController controller, IState? previous) => controller.SetRunning(false);

    public override void OnUpdate(CommonCharacterController controller)
    {
        base.OnUpdate(controller);
        if (controller.StickVector.LengthSquared() > CommonCharacterController.StickThresholdSquared)
            controller.SetRunning(true);
    }
}
