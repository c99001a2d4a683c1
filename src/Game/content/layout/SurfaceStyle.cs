using Platform;

namespace Layouts;

/// How one kind of surface of a room looks: a colour, or a material (named by its resource path and loaded with the
/// layout) tinted by the colour. A material's picture repeats by the metre over the floor and walls.
public sealed record SurfaceStyle(Color Color, string? Material = null, Material? Loaded = null);
