/*
 * Checks whom the hero's blow strikes and what it deals. The first test plays a whole swing over
 * three dummies and compares the recorded hits, the remaining health and the sword sound; the
 * second calls the hit controller directly, with one dummy already dead.
 */
using CharacterPrefs;
using Platform;

namespace Game.Tests.Combat;

public class HitVolumeTests
{
    [Fact]
    public void A_swing_over_three_dummies_deals_the_same_damage_to_each_with_the_sword_sound()
    {
        using var ground = TrainingGround.Open();
        ground.KeepOnly("Dummy1", "Dummy2", "Dummy3");
        var hitController = ground.Hero.GetComponent<HitController>()!;
        // Read before the swing, so the blow is measured against the hero's own damage figure and
        // not a fixed number.
        var expected = ground.Hero.GetComponent<PlayerBattleParameters>()!.GetDamage();
        var dealt = new List<float>();
        foreach (var name in new[] { "Dummy1", "Dummy2", "Dummy3" })
            ground.Dummy(name).SceneObject.GetComponent<Health>()!.HitReceived += hit => dealt.Add(hit.Damage);
        var weaponAudio = ground.Hero.GetComponent<AudioSourceContainer>()!.WeaponAudio!;

        ground.SwingUntilImpacts(1);

        // Three hits over three dummies, together with the health check below, mean that one swing
        // strikes each dummy just once.
        Assert.Equal(3, dealt.Count);
        Assert.All(dealt, damage => Assert.Equal(expected, damage));
        Assert.Equal(3, hitController.LastTargets.Count);
        Assert.True(weaponAudio.IsPlaying);
        Assert.Same(UI.ObjectsProvider<Utils.AudioManager>.Get()!.SwordHitSound, weaponAudio.Clip);
        foreach (var name in new[] { "Dummy1", "Dummy2", "Dummy3" })
        {
            var health = ground.Dummy(name).SceneObject.GetComponent<Health>()!;
            Assert.Equal(health.MaxHealth - expected, health.CurrentHealth);
        }
    }

    [Fact]
    public void Dead_characters_are_not_struck_and_a_hit_number_is_cut_toward_zero()
    {
        using var ground = TrainingGround.Open();
        ground.KeepOnly("Dummy1", "Dummy2");
        var second = ground.Dummy("Dummy2").SceneObject.GetComponent<Health>()!;
        // A hit of the full maximum kills the dummy, which moves it to the Dead layer.
        second.ReceiveHit(new HitInfo(null, second.MaxHealth));
        Assert.Equal(Utils.Layers.Dead, second.SceneObject.Layer);
        var first = ground.Dummy("Dummy1").SceneObject.GetComponent<Health>()!;
        first.ReceiveHit(new HitInfo(null, 12.9f) { ShowHitLable = true });
        Assert.Equal("12", FloatingTextSystem.Of(ground.World).LatestText);

        // Strikes at once, without a swing. Both dummies are still in place, so the single target
        // below shows that the dead one was passed over.
        ground.Hero.GetComponent<HitController>()!.OnHit();

        Assert.Single(ground.Hero.GetComponent<HitController>()!.LastTargets);
        Assert.Equal(0f, second.CurrentHealth);
    }
}
