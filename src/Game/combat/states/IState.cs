namespace CharacterUtils;

/// The code-side mirror of the hero's animator state: reads the controls that state allows.
/// States hold no data, so a shared instance and a fresh one behave the same.
public interface IState
{
    void OnUpdate(CommonCharacterController controller);
    void OnEnter(CommonCharacterController controller, IState? previous);
    void OnExit(CommonCharacterController controller, IState next);
}
