/*
 * Checks the white flash of struck characters by reading the Flash value of every mesh renderer
 * under an object. One test follows the fade after a real sword blow, the other hits an invincible
 * dummy directly.
 */
using CharacterPrefs;
using Platform;

namespace Game.Tests.Combat;

public class HitFlashTests
{
    private static float[] Flashes(SceneObject obj) => obj.GetComponentsInChildren<MeshRenderer>().Select(r => r.Flash).ToArray();

    [Fact]
    public void The_hero_s_blow_washes_the_struck_dummy_white_for_a_tenth_of_a_second_and_leaves_the_hero_as_it_is()
    {
        using var ground = TrainingGround.Open();
        ground.KeepOnly("Dummy1");
        var dummy = ground.Dummy("Dummy1").SceneObject;

        ground.SwingUntilImpacts(1);

        Assert.All(Flashes(dummy), f => Assert.Equal(1f, f));
        Assert.All(Flashes(ground.Hero), f => Assert.Equal(0f, f));
        // At 60 frames a second, four frames are about 0.07 s, inside the tenth of a second, so
        // the flash is partly faded. Four more make 0.13 s, and it must be gone.
        ground.Test.Step(4);
        Assert.All(Flashes(dummy), f => Assert.InRange(f, 0.01f, 0.99f));
        ground.Test.Step(4);
        Assert.All(Flashes(dummy), f => Assert.Equal(0f, f));
    }

    [Fact]
    public void A_blow_on_an_invincible_health_flashes_nothing()
    {
        using var ground = TrainingGround.Open();
        var dummy = ground.Dummy("Dummy1").SceneObject;
        var health = dummy.GetComponent<Health>()!;
        health.IsInvincible = true;

        health.ReceiveHit(new HitInfo(null, 10f));
        ground.Test.Step();

        Assert.All(Flashes(dummy), f => Assert.Equal(0f, f));
    }
}
