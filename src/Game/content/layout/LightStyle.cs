using Platform;

namespace Layouts;

/// A point light hung in the middle of a room, <see cref="Height"/> above its floor.
public sealed record LightStyle(Color Color, float Intensity, float Range, float Height);
