using System.Numerics;
using Platform;

namespace Bench;

/// The benchmark's scene as plain numbers, so the runtime and bare Raylib draw exactly the same things:
/// a field of static boxes and primitive parts that move every frame above it.
public static class BenchLayout
{
    public const int StaticBoxes = 300;
    public const int MovingParts = 200;

    public static readonly Vector3 CameraPosition = new(0f, 14f, 26f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, -2f);
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public static readonly Vector3 PointLightPosition = new(0f, 4f, 0f);

    public static (Vector3 Position, Vector3 Scale, Color Color) StaticBox(int index)
    {
        var column = index % 20;
        var row = index / 20;
        var height = 0.5f + (index * 37 % 11) * 0.15f;
        var position = new Vector3((column - 9.5f) * 1.6f, height / 2f, (row - 7f) * 1.6f);
        var shade = 0.45f + (index * 13 % 7) * 0.06f;
        return (position, new Vector3(1.1f, height, 1.1f), new Color(shade, shade * 0.9f, shade * 0.75f));
    }

    public static PrimitiveMesh MovingMesh(int index) => (index % 3) switch
    {
        0 => PrimitiveMesh.Sphere,
        1 => PrimitiveMesh.Capsule,
        _ => PrimitiveMesh.Cube,
    };

    public static Color MovingColor(int index) => (index % 3) switch
    {
        0 => new Color(0.85f, 0.3f, 0.25f),
        1 => new Color(0.3f, 0.6f, 0.85f),
        _ => new Color(0.4f, 0.8f, 0.35f),
    };

    public static (Vector3 Position, Quaternion Rotation) MovingPose(int index, float time)
    {
        var ring = index % 5;
        var angle = index * 0.7f + time * (0.6f + ring * 0.15f);
        var radius = 4f + ring * 2.5f;
        var position = new Vector3(MathF.Cos(angle) * radius, 2.5f + MathF.Sin(time * 2f + index) * 0.8f, MathF.Sin(angle) * radius - 2f);
        return (position, Quaternion.CreateFromYawPitchRoll(angle, time + index, 0f));
    }

    public static readonly Vector3 MovingScale = new(0.6f);

    /// The picture on the static boxes: world units per repeat, and the painted surface (the stone tiles of the game's floors).
    public const float BoxTiling = 1.5f;

    public static SurfaceTexture BoxSurface() => new()
    {
        Pattern = SurfacePattern.Tiles,
        Seed = 11,
        Size = 256,
        Base = new Color(0.58f, 0.54f, 0.48f),
        Detail = new Color(0.37f, 0.33f, 0.29f),
        Accent = new Color(0.29f, 0.25f, 0.22f),
        Cells = 3,
        Roughness = 0.7f,
    };
}
