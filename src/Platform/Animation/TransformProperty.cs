namespace Platform;

/// Which local value of a transform a clip curve drives.
public enum TransformProperty
{
    Position,
    /// Euler angles in degrees.
    Rotation,
    Scale,
}
