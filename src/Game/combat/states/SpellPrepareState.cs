namespace CharacterUtils;

/// Preparing a spell: once the caster is ready the cast starts.
public sealed class SpellPrepareState : DummyState
{
    public override void OnUpdate(CommonCharacterController controller)
    {
        if (controller.SpellCaster is not { IsCasting: true })
            return;
        controller.SetPreparingSpell(false);
        controller.CastSpell();
    }
}
