using System.Numerics;

namespace Platform;

/// Moves an object by the root motion of its animation (the capsule mover does so with collisions).
/// An animator with root motion on hands each frame's displacement to the first such component on its object,
/// or moves the transform directly when there is none.
public interface IRootMotionMover
{
    void MoveByRootMotion(Vector3 worldDisplacement, Quaternion rotationDelta);
}
