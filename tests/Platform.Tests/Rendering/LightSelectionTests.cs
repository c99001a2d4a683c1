using System.Numerics;
using Platform.Backends.Raylib;

namespace Platform.Tests.Rendering;

public class LightSelectionTests
{
    [Fact]
    public void The_brightest_directional_light_is_the_sun_and_the_nearest_point_lights_are_kept()
    {
        using var test = TestWorld.Create();
        Light Add(LightType type, Vector3 position, float intensity = 1f, float range = 1f)
        {
            var obj = test.Create("Light");
            obj.Transform.Position = position;
            var light = obj.AddComponent<Light>();
            light.Type = type;
            light.Intensity = intensity;
            light.Range = range;
            return light;
        }
        Add(LightType.Directional, Vector3.Zero, 0.5f);
        var sun = Add(LightType.Directional, Vector3.Zero, 0.9f);
        var points = new[] { 9f, 1f, 7f, 3f, 5f, 2f }.Select(x => Add(LightType.Point, new Vector3(x, 0f, 0f))).ToArray();
        // A wide light far off reaches the camera better than a small one nearby.
        var wide = Add(LightType.Point, new Vector3(40f, 0f, 0f), range: 39.5f);

        var selection = new LightSelection();
        selection.Select(test.World.Rendering.Lights, Vector3.Zero);

        Assert.Same(sun, selection.Sun);
        Assert.Equal(LightSelection.MaxPointLights, selection.PointCount);
        var chosen = Enumerable.Range(0, selection.PointCount).Select(selection.PointLight).ToArray();
        Assert.Equal(new[] { points[1], wide, points[5], points[3] }, chosen);
    }

    [Fact]
    public void No_lights_leave_no_sun_and_no_points()
    {
        var selection = new LightSelection();
        selection.Select(Array.Empty<Light>(), Vector3.Zero);
        Assert.Null(selection.Sun);
        Assert.Equal(0, selection.PointCount);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(5, 4)]
    [InlineData(-3, 1)]
    [InlineData(17, 4)]
    public void Lower_quality_levels_keep_fewer_of_the_nearest_point_lights(int level, int kept)
    {
        using var test = TestWorld.Create();
        var points = new[] { 6f, 2f, 5f, 1f, 4f, 3f }.Select(x =>
        {
            var obj = test.Create("Light");
            obj.Transform.Position = new Vector3(x, 0f, 0f);
            var light = obj.AddComponent<Light>();
            light.Type = LightType.Point;
            return light;
        }).ToArray();
        Assert.Equal(QualitySettings.Names.Count - 1, test.World.Quality.Level);

        test.World.Quality.SetQualityLevel(level);
        var selection = new LightSelection();
        selection.Select(test.World.Rendering.Lights, Vector3.Zero, test.World.Quality.MaxPointLights);

        Assert.InRange(test.World.Quality.Level, 0, QualitySettings.Names.Count - 1);
        var nearestFirst = new[] { points[3], points[1], points[5], points[4] };
        Assert.Equal(nearestFirst.Take(kept), Enumerable.Range(0, selection.PointCount).Select(selection.PointLight));
    }
}
