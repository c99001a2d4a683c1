/*
 * Checks how the AmbientZones system picks a zone from the point the camera looks at, and how its
 * current colour follows. Two nested zones are set up; the camera first looks into the inner one,
 * then at ground outside both.
 */
using System.Numerics;

namespace Platform.Tests.Rendering;

public class AmbientZoneTests
{
    [Fact]
    public void The_ambient_light_eases_toward_the_room_the_camera_looks_into_and_back_to_the_level_s_outside_it()
    {
        using var test = TestWorld.Create();
        var blue = new Color(0.1f, 0.2f, 0.6f);
        var red = new Color(0.7f, 0.2f, 0.1f);
        test.World.RenderSettings.AmbientColor = blue;
        var camera = test.Create("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        void LookAt(Vector3 ground)
        {
            // The camera stands 6 units up and 6 back, outside the forge's 8-unit square, so its
            // own position cannot be what selects the forge.
            camera.Transform.Position = ground + new Vector3(0f, 6f, 6f);
            camera.Transform.LookAt(ground);
        }
        var forge = test.Create("Forge");
        var zone = forge.AddComponent<AmbientZone>();
        zone.Size = new Vector3(8f, 4f, 8f);
        zone.AmbientColor = red;
        // Encloses the forge with another colour, so the system has to choose between two zones
        // that both hold the viewed point.
        var hall = test.Create("Hall").AddComponent<AmbientZone>();
        hall.Size = new Vector3(40f, 4f, 40f);
        hall.AmbientColor = Color.Gray;

        LookAt(Vector3.Zero);
        test.Step();
        var zones = test.World.GetSystem<AmbientZones>()!;
        Assert.Same(zone, zones.Active);
        // The first step takes the zone's colour at once; easing starts with later changes.
        Assert.Equal(red, zones.Current);

        // The hall reaches only to x = 20, so no zone holds this point.
        LookAt(new Vector3(50f, 0f, 0f));
        test.Step();
        Assert.Null(zones.Active);
        Assert.NotEqual(blue, zones.Current);
        test.RunFor(3f);
        AssertClose(blue, zones.Current);
    }

    private static void AssertClose(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) < 0.01f, $"expected {expected}, got {actual}");
}
