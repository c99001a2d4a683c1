namespace Platform;

/// The project's layer collision settings (Resources "Settings/PhysicsLayers"): the pairs of layers
/// whose colliders ignore each other. Every other pair of layers collides and triggers.
/// Read once when the physics world is created; change it at run time with <see cref="PhysicsWorld.IgnoreLayerCollision"/>.
public sealed class PhysicsLayers : DataAsset
{
    public const string SettingsPath = "Settings/PhysicsLayers";

    public List<LayerPair> IgnoredPairs = new();
}
