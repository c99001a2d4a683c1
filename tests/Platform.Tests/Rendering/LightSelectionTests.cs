/*
 * Checks how LightSelection chooses lights. Select fixes the frame's sun and a capped list of
 * point lights around the camera, and CodeFor then packs the ones that reach a given sphere into a
 * single number. The tests place lights in a fresh TestWorld, call Select first, and turn codes
 * back into Light objects so that they can compare identity and order.
 */
using System.Numerics;
using Platform.Backends.Raylib;

namespace Platform.Tests.Rendering;

public class LightSelectionTests
{
    private static Light Add(TestWorld test, LightType type, Vector3 position, float intensity = 1f, float range = 1f)
    {
        var obj = test.Create("Light");
        obj.Transform.Position = position;
        var light = obj.AddComponent<Light>();
        light.Type = type;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    private static Light[] Frame(LightSelection selection) => Enumerable.Range(0, selection.PointCount).Select(selection.PointLight).ToArray();

    /// <summary>
    /// The code holds positions in the frame's list, so it has to be read against the selection
    /// that made it.
    /// </summary>
    private static Light[] Lit(LightSelection selection, Vector3 centre, float radius) =>
        InstancePacking.LightIndices(selection.CodeFor(centre, radius)).Select(selection.PointLight).ToArray();

    [Fact]
    public void The_brightest_directional_light_is_the_sun_and_the_frame_keeps_the_point_lights_nearest_the_camera()
    {
        using var test = TestWorld.Create();
        Add(test, LightType.Directional, Vector3.Zero, 0.5f);
        var sun = Add(test, LightType.Directional, Vector3.Zero, 0.9f);
        // Four more lights than a frame keeps, at x = 1, 2, 3 and so on, each with range 1.
        var points = Enumerable.Range(0, LightSelection.MaxFrameLights + 4).Select(i => Add(test, LightType.Point, new Vector3(i + 1f, 0f, 0f))).ToArray();
        // A wide light far off reaches the camera better than a small one nearby; an unlit one is no light at all.
        var wide = Add(test, LightType.Point, new Vector3(60f, 0f, 0f), range: 59.5f);
        Add(test, LightType.Point, new Vector3(0.1f, 0f, 0f), intensity: 0f);

        var selection = new LightSelection();
        selection.Select(test.World.Rendering.Lights, Vector3.Zero);

        Assert.Same(sun, selection.Sun);
        // The camera is 0 from the edge of points[0]'s range, 0.5 from that of wide (60 - 59.5)
        // and 1 from that of points[1], which matches this order. The unlit light at 0.1 would
        // have come early had it counted.
        Assert.Equal(new[] { points[0], wide }.Concat(points.Skip(1).Take(LightSelection.MaxFrameLights - 2)), Frame(selection));
    }

    [Fact]
    public void Each_object_takes_the_nearest_lights_that_reach_it_and_none_from_across_the_level()
    {
        using var test = TestWorld.Create();
        // A row of torches 4 units apart, each reaching 5 units.
        var torches = Enumerable.Range(0, 10).Select(i => Add(test, LightType.Point, new Vector3(i * 4f, 2f, 0f), range: 5f)).ToArray();
        var selection = new LightSelection();
        selection.Select(test.World.Rendering.Lights, new Vector3(18f, 10f, 0f));

        // Torch 2 is 1.4 from the object, torch 3 is 3.2 and torch 1 is 5.1, still within its
        // range of 5 plus the object's radius of 0.5. Torch 4, at 7.1, is out of reach.
        Assert.Equal(new[] { torches[2], torches[3], torches[1] }, Lit(selection, new Vector3(9f, 1f, 0f), 0.5f));
        // Far from every torch: no light to loop over at all.
        Assert.Empty(Lit(selection, new Vector3(18f, 0f, 30f), 1f));
        // A big object reaches more of them, still no more than the shader takes per object.
        Assert.Equal(LightSelection.MaxPointLights, Lit(selection, new Vector3(18f, 0f, 0f), 20f).Length);
    }

    [Fact]
    public void No_lights_leave_no_sun_and_no_points()
    {
        var selection = new LightSelection();
        selection.Select(Array.Empty<Light>(), Vector3.Zero);
        Assert.Null(selection.Sun);
        Assert.Equal(0, selection.PointCount);
        // Code 0 stands for no lights, even for a sphere as large as this.
        Assert.Equal(0, selection.CodeFor(Vector3.Zero, 100f));
    }

    /// <summary>
    /// Levels outside the list are pulled to its ends: -3 lights objects as level 0 does, and 17
    /// still leaves a valid level.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(5, 4)]
    [InlineData(-3, 1)]
    [InlineData(17, 4)]
    public void Lower_quality_levels_light_each_object_with_fewer_of_its_nearest_lights(int level, int kept)
    {
        using var test = TestWorld.Create();
        var points = new[] { 6f, 2f, 5f, 1f, 4f, 3f }.Select(x => Add(test, LightType.Point, new Vector3(x, 0f, 0f), range: 10f)).ToArray();
        // A new world starts at its highest level, so each row sets its level from there.
        Assert.Equal(QualitySettings.Names.Count - 1, test.World.Quality.Level);

        test.World.Quality.SetQualityLevel(level);
        var selection = new LightSelection();
        selection.Select(test.World.Rendering.Lights, Vector3.Zero, test.World.Quality.MaxPointLights);

        Assert.InRange(test.World.Quality.Level, 0, QualitySettings.Names.Count - 1);
        // The lights at x = 1, 2, 3 and 4 are entries 3, 1, 5 and 4 of the shuffled array. With
        // range 10 all six reach the object, so only the limit decides how many are kept.
        var nearestFirst = new[] { points[3], points[1], points[5], points[4] };
        Assert.Equal(nearestFirst.Take(kept), Lit(selection, Vector3.Zero, 0.5f));
    }
}
