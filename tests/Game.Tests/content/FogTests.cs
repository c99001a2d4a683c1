/*
 * Checks how the render settings' fog follows the hero between the court, which has the scene's
 * own fog, and the gallery, whose FogTrigger carries its own density, colour and blending rate.
 * The tests move the hero across the cell marked T, let time pass and compare the settings with
 * the fog of the side he is on.
 */
using Platform;
using RoomVisibility;

namespace Game.Tests.Content;

public class FogTests
{
    [Fact]
    public void The_fog_blends_to_a_rooms_fog_on_entering_and_back_to_the_scene_fog_on_leaving()
    {
        using var level = ShowcaseLevel.Open();
        var settings = level.World.RenderSettings;
        var manager = level.World.FindObjectOfType<FogManager>()!;
        // The gallery is found through the room that holds cell D, then through that room's
        // volume.
        var gallery = level.Loader.Rooms!.Volumes[level.Map.RoomAt(level.Cell('D'))!].GetComponent<FogTrigger>()!;
        var sceneColour = manager.SceneFogColor;
        var sceneDensity = manager.SceneFogDensity;
        Assert.Equal(0.012f, sceneDensity, 1e-6f);

        // Walking from the court into the gallery: part of the way after a short while, all of it after longer.
        level.PlaceHero(level.Cell('T').North);
        level.PlaceHero(level.Cell('T').South);
        level.Test.RunFor(0.3f);
        // Both margins must fit between the two densities: with the scene at 0.012 the range
        // starts at 0.017, so the gallery's density has to be at least 0.022 for any value to
        // pass.
        Assert.InRange(settings.FogDensity, sceneDensity + 0.005f, gallery.FogDensity - 0.005f);
        level.Test.RunFor(5f);
        Assert.Equal(gallery.FogDensity, settings.FogDensity, 1e-4f);
        AssertNear(gallery.FogAreaColor, settings.FogColor);

        // Back in the court the scene's own fog returns, at the rate of the zone just left.
        level.PlaceHero(level.Cell('T').North);
        level.Test.RunFor(0.3f);
        Assert.InRange(settings.FogDensity, sceneDensity + 0.005f, gallery.FogDensity - 0.005f);
        level.Test.RunFor(5f);
        Assert.Equal(sceneDensity, settings.FogDensity, 1e-4f);
        AssertNear(sceneColour, settings.FogColor);
    }

    [Fact]
    public void A_fast_zone_reaches_its_fog_in_one_frame_and_never_overshoots()
    {
        using var level = ShowcaseLevel.Open();
        var settings = level.World.RenderSettings;
        var gallery = level.Loader.Rooms!.Volumes[level.Map.RoomAt(level.Cell('D'))!].GetComponent<FogTrigger>()!;
        // With a factor this large, a blend that did not stop at its target would shoot past it.
        // The colour is therefore compared exactly below, without the tolerance used for the
        // gradual blend.
        gallery.ChangingFactor = 1000f;

        level.PlaceHero(level.Cell('T').South, frames: 1);
        level.Test.Step(2);
        Assert.Equal(gallery.FogDensity, settings.FogDensity, 1e-6f);
        Assert.Equal(gallery.FogAreaColor, settings.FogColor);
    }

    /// <summary>
    /// Compares the largest difference among red, green and blue, so one channel that is off fails
    /// the check; alpha is not compared.
    /// </summary>
    private static void AssertNear(Color expected, Color actual)
    {
        var difference = MathF.Max(MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Abs(expected.G - actual.G)), MathF.Abs(expected.B - actual.B));
        Assert.True(difference < 1e-3f, $"fog colour {actual}, expected {expected}");
    }
}
