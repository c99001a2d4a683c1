using System.Numerics;

namespace Platform.Backends.Raylib;

/// One instance as the lit shader reads it back from its packed matrix (see <see cref="InstancePacking"/>).
public readonly record struct PackedInstance(Matrix4x4 Transform, Color Color, Color Emission, float Specular, float Rim, float Flash, int LightCode, bool WorldAnchored);
