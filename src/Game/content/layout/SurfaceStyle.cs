using Platform;

namespace Layouts;

/// How one kind of surface of a room looks: a colour, and the resource path of a material to use once
/// materials exist (kept so that layouts can name them now; the colour is what is drawn today).
public sealed record SurfaceStyle(Color Color, string? Material = null);
