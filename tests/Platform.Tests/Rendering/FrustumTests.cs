using System.Numerics;
using Platform.Backends.Raylib;

namespace Platform.Tests.Rendering;

public class FrustumTests
{
    // A camera at the origin looking down −Z, 60° vertical field of view, clip 0.1 to 100, square picture.
    private static readonly Frustum View = Frustum.FromViewProjection(
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 1f, 0.1f, 100f));

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)]      // straight ahead
    [InlineData(0f, 0f, 10f, 0.5f, false)]      // behind the camera
    [InlineData(0f, 0f, 0.5f, 1f, true)]        // around the eye: touches the near plane
    [InlineData(0f, 0f, -120f, 5f, false)]      // beyond the far plane
    [InlineData(0f, 0f, -103f, 5f, true)]       // reaching back over the far plane
    [InlineData(20f, 0f, -10f, 1f, false)]      // far to the right
    [InlineData(-20f, 0f, -10f, 1f, false)]     // far to the left
    [InlineData(0f, 20f, -10f, 1f, false)]      // far above
    [InlineData(6.5f, 0f, -10f, 1f, true)]      // centre just outside the right edge, body inside
    public void Spheres_are_kept_while_any_part_can_be_seen(float x, float y, float z, float radius, bool visible) =>
        Assert.Equal(visible, View.Intersects(new Vector3(x, y, z), radius));

    [Fact]
    public void Camera_frustum_follows_the_camera_transform()
    {
        using var test = TestWorld.Create();
        var obj = test.Create("Camera");
        var camera = obj.AddComponent<Camera>();
        obj.Transform.Position = new Vector3(50f, 0f, 0f);
        obj.Transform.LookAt(new Vector3(50f, 0f, -10f));
        var frustum = Frustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(16f / 9f));

        Assert.True(frustum.Intersects(new Vector3(50f, 0f, -10f), 0.5f));
        Assert.False(frustum.Intersects(new Vector3(0f, 0f, -10f), 0.5f));
    }
}
