using Platform;
using Utils;

namespace CharacterUtils;

/// Hands control of the hero to the player and takes it away (dialogues, cut-scenes, the level's end).
public class PlayerControlEnabler : Component
{
    private Animator? _animator;

    private Animator? HeroAnimator => _animator ??= SceneObject.GetComponent<Animator>();

    /// Control on: "IsControlled" and the hittable hero layer.
    public void EnableControls()
    {
        HeroAnimator?.SetBool(HashIDs.IsControlledBool, true);
        SceneObject.Layer = Layers.Player;
    }

    /// Control off: "IsControlled" drops unless the hero is dead; the hero moves to the dead layer either way.
    public void DisableControls()
    {
        if (HeroAnimator is { } animator && !animator.GetBool(HashIDs.IsDeadBool))
            animator.SetBool(HashIDs.IsControlledBool, false);
        SceneObject.Layer = Layers.Dead;
    }
}
