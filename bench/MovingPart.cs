using Platform;

namespace Bench;

/// Moves one benchmark part along its path every frame.
public sealed class MovingPart : Component
{
    public int Index;

    protected override void Update()
    {
        var (position, rotation) = BenchLayout.MovingPose(Index, (float)Time.Time);
        Transform.LocalPosition = position;
        Transform.LocalRotation = rotation;
    }
}
