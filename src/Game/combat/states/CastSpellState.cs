namespace CharacterUtils;

/// One of the cast states; leaving it finishes the cast.
public sealed class CastSpellState : DummyState
{
    public override void OnExit(CommonCharacterController controller, IState next) => controller.OnCastFinish();
}
