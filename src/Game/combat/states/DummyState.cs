namespace CharacterUtils;

/// A state that does nothing; every state derives from it and overrides what it needs.
public class DummyState : IState
{
    public virtual void OnUpdate(CommonCharacterController controller) { }
    public virtual void OnEnter(CommonCharacterController controller, IState? previous) { }
    public virtual void OnExit(CommonCharacterController controller, IState next) { }
}
