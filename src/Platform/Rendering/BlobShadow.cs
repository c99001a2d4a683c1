using System.Numerics;

namespace Platform;

/// A soft dark disc on the ground under a character, pickup or movable prop. It lies flat at its object's
/// position (the feet of a character) raised by <see cref="Offset"/>, and follows the object; every blob shadow of a
/// frame is drawn in one instanced call.
public sealed class BlobShadow : Component
{
    /// Radius of the disc in world units.
    public float Radius = 0.5f;
    /// Darkness at the centre, 0 to 1.
    public float Opacity = 0.55f;
    /// From the object's position to the disc's centre; a little above the ground so that the floor does not hide it.
    public Vector3 Offset = new(0f, 0.03f, 0f);
    /// Multiplies the opacity (a sinking corpse fades its shadow with it); 1 when the object is in full view.
    public float Fade = 1f;

    /// The disc's centre this frame.
    public Vector3 Centre => Transform.Position + Offset;

    /// The darkness this frame.
    public float EffectiveOpacity => Math.Clamp(Opacity * Fade, 0f, 1f);

    protected internal override void OnEnable() => World.Rendering.Register(this);
    protected internal override void OnDisable() => World.Rendering.Unregister(this);
}
