namespace CharacterUtils;

/// Running under the stick; a released stick stops the run once the releases of this run add up to 0.1 s.
public sealed class RunState : MovementState
{
    public const float COOLDOWN_STOP_DURATION = 0.1f;

    public override void OnEnter(CommonCharacterController controller, IState? previous)
    {
        controller.CurrentHaltTolerance = 0f;
        controller.SetRunning(true);
    }

    public override void OnUpdate(CommonCharacterController controller)
    {
        base.OnUpdate(controller);
        var stick = controller.StickVector;
        if (stick.LengthSquared() < CommonCharacterController.StickThresholdSquared)
        {
            controller.CurrentHaltTolerance += controller.Time.DeltaTime;
            if (controller.CurrentHaltTolerance > COOLDOWN_STOP_DURATION)
            {
                controller.SetRunning(false);
                return;
            }
        }
        controller.SetTargetLookDirectionFromRaw(new System.Numerics.Vector3(stick.X, stick.Y, 0f));
    }
}
