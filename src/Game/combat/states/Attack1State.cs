namespace CharacterUtils;

/// Both quick attacks: the hero turns while striking and may run off; a released spell button wins over a
/// held attack.
public sealed class Attack1State : DummyState
{
    public override void OnUpdate(CommonCharacterController controller)
    {
        var stick = controller.StickVector;
        controller.SetRunning(stick.LengthSquared() > CommonCharacterController.StickThresholdSquared);
        controller.SetTargetLookDirectionFromRaw(new System.Numerics.Vector3(stick.X, stick.Y, 0f));
        if (controller.ReleasedSpellSlot() is { } slot)
        {
            controller.OnSpellPrepare(slot);
            return;
        }
        if (controller.IsAttackHeld)
            controller.AttackTriggerWithCooldown();
    }
}
