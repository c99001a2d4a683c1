using Platform;

namespace CharacterUtils;

/// The roll control: pressing the "Roll" button asks the hero to roll.
public sealed class RollControl : Component
{
    public const string RollButton = "Roll";

    private CommonCharacterController? _controller;

    protected override void Awake() => _controller = SceneObject.GetComponent<CommonCharacterController>();

    protected override void Update()
    {
        if (_controller is not null && this.Input.GetButtonDown(RollButton))
            _controller.SetRollIfPossible();
    }
}
