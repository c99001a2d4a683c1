namespace Platform;

/// Animates a number, vector or colour field or property (<see cref="Field"/>) of the component named
/// <see cref="Component"/> on the object at <see cref="Path"/>: a panel's alpha, a text's colour, a rectangle's size.
/// Keys are rows [seconds, v1..v4]; a float takes one value, a Vector2 two, a Vector3 three, a Color or Vector4 four.
public sealed class PropertyCurve
{
    public string Path = "";
    public string Component = "";
    public string Field = "";
    public List<float[]> Keys = new();
    public bool Smooth;

    [NotSerialized] internal KeyframeCurve? Curve;
}
