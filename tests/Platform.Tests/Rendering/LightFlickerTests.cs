/*
 * Runs a torch with a LightFlicker for 180 steps and checks that its light wavers within bounds,
 * leaves the world's shared random sequence alone and goes back to its authored values once the
 * flicker is disabled.
 */
namespace Platform.Tests.Rendering;

public class LightFlickerTests
{
    [Fact]
    public void A_flickering_torch_wanders_about_its_authored_light_without_drawing_from_the_shared_generator_and_settles_when_put_out()
    {
        using var test = TestWorld.Create(seed: 7);
        // Same seed but never stepped, so the two next random values agree only if the steps drew
        // nothing.
        using var untouched = TestWorld.Create(seed: 7);
        var torch = test.Create("Torch");
        var light = torch.AddComponent<Light>();
        light.Intensity = 2f;
        light.Range = 6f;
        var flicker = torch.AddComponent<LightFlicker>();
        flicker.Amount = 0.25f;

        var seen = new List<float>();
        for (var i = 0; i < 180; i++)
        {
            test.Step();
            seen.Add(light.Intensity);
        }

        // The bounds are 1 to 3: half the authored 2 either way, which is twice Amount.
        Assert.All(seen, v => Assert.InRange(v, 2f * (1f - 0.5f), 2f * (1f + 0.5f)));
        Assert.True(seen.Max() - seen.Min() > 0.2f, $"the light barely moved: {seen.Min()} to {seen.Max()}");
        Assert.InRange(light.Range, 6f * 0.88f, 6f * 1.12f);
        Assert.Equal(untouched.World.Random.Value, test.World.Random.Value);

        // No step follows, so disabling must restore both values at once.
        flicker.Enabled = false;
        Assert.Equal((2f, 6f), (light.Intensity, light.Range));
    }
}
