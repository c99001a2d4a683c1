namespace Platform;

/// Animates a local position, rotation (Euler degrees) or scale of the object at <see cref="Path"/>
/// below the animator's object ("" is the animator's object itself). Keys are rows [seconds, x, y, z].
public sealed class TransformCurve
{
    public string Path = "";
    public TransformProperty Property = TransformProperty.Rotation;
    public List<float[]> Keys = new();
    /// Eases in and out of every key instead of moving at constant speed between keys.
    public bool Smooth = true;

    [NotSerialized] internal KeyframeCurve? Curve;
}
