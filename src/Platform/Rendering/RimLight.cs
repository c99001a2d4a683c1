namespace Platform;

/// Outlines a character with light along its silhouette, so that it reads against any floor. Put on the root of the
/// character: every mesh renderer under it takes the rim when it is enabled (parts added later, such as a drawn
/// weapon, take it too). Switching the component off removes the rim from the next frame.
public sealed class RimLight : Component
{
    /// 0 (none) to 1 (a bright edge).
    public float Strength = 0.6f;

    /// The strength in use: none while the component is off.
    public float EffectiveStrength => IsActiveAndEnabled ? Math.Clamp(Strength, 0f, 1f) : 0f;
}
