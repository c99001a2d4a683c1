namespace CharacterUtils;

/// Rolling: the roll request is used up on entry.
public sealed class RollState : DummyState
{
    public override void OnEnter(CommonCharacterController controller, IState? previous) => controller.ClearRollRequest();
}
