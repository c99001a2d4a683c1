using System.Numerics;

namespace Platform;

/// A perspective camera; the enabled camera tagged "MainCamera" (or else the first enabled one) draws the scene.
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// Vertical field of view, degrees.
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 200f;
    public Color ClearColor = new(0.08f, 0.09f, 0.12f);

    /// The camera that draws, as the renderer chooses it; none when no camera is enabled.
    public static Camera? Main(World world) => world.Rendering.MainCamera;

    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, aspect, NearClip, FarClip);

    /// Screen pixels of a world point (origin top left); <c>Visible</c> is false behind the camera.
    public (Vector2 Screen, bool Visible) WorldToScreenPoint(Vector3 world, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(width / height));
        if (clip.W <= 1e-5f)
            return (Vector2.Zero, false);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return (new Vector2((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height), true);
    }

    /// A ray from the camera through a screen pixel.
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, float width, float height)
    {
        var ndc = new Vector2(screen.X / width * 2f - 1f, 1f - screen.Y / height * 2f);
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix(width / height), out var inverse);
        var near = Vector4.Transform(new Vector4(ndc, 0f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(ndc, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }

    protected internal override void OnEnable() => World.Rendering.Register(this);
    protected internal override void OnDisable() => World.Rendering.Unregister(this);
}
