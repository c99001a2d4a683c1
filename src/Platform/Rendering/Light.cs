namespace Platform;

public enum LightType { Directional, Point }

/// A light: one directional light (sun) and a few point lights are used by the lit shader.
public sealed class Light : Component
{
    public LightType Type = LightType.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;
    /// Reach of a point light in world units.
    public float Range = 10f;

    protected internal override void OnEnable() => World.Rendering.Register(this);
    protected internal override void OnDisable() => World.Rendering.Unregister(this);
}
