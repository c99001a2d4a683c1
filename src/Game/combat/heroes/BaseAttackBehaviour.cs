using System.Numerics;
using Platform;

namespace CharacterUtils;

/// The brawler's blows: input is still read (a press during a blow asks for the next), but he stands his ground.
public sealed class BaseAttackBehaviour : BaseMovementBehaviour
{
    protected override void Move(Animator animator, Vector3 stick) { }
}
