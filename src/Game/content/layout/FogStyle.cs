using Platform;

namespace Layouts;

/// The fog a room blends to while the hero is in it: colour, exponential-squared density and how fast it blends.
public sealed record FogStyle(Color Color, float Density, float Blend);
