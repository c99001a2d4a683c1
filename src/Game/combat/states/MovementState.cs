namespace CharacterUtils;

/// Idle and run: a held "Fire1" attacks; otherwise the first released spell button starts its slot.
public class MovementState : DummyState
{
    public override void OnUpdate(CommonCharacterController controller)
    {
        if (controller.IsAttackHeld)
        {
            controller.AttackTriggerWithCooldown();
            return;
        }
        if (controller.ReleasedSpellSlot() is { } slot)
            controller.OnSpellPrepare(slot);
    }
}
