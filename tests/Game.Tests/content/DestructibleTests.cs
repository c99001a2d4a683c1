/*
 * Breaks crates and a pillar in the showcase level in three ways: a hero's blow, a trap and a hero
 * walking into them. Each test sets the scene, steps frames until IsShattered or the swing count
 * changes or a frame limit runs out, then checks the centre of the explosion and what became of
 * the pieces. The limits make a break that does not come fail an assertion instead of looping on.
 */
using System.Numerics;
using System.Text.Json;
using CharacterPrefs;
using Destructibles;
using Platform;
using Traps;

namespace Game.Tests.Content;

public class DestructibleTests
{
    [Fact]
    public void A_blow_of_the_hero_shatters_a_crate_away_from_the_hero()
    {
        using var level = ShowcaseLevel.Open();
        var crateCell = level.Map.CellsOf('c')[0];
        var crate = level.Loader.InstanceAt(crateCell)!.GetComponent<DestructibleObject>()!;
        level.PlaceHero(crateCell.West);
        // The target takes the hero's own height, so he turns towards the crate without tilting up
        // or down.
        level.Hero.Transform.LookAt(crate.Transform.Position with { Y = level.Hero.Transform.Position.Y });
        var hitController = level.Hero.GetComponent<HitController>()!;

        var input = InputSystem.Of(level.World);
        input.SetButton("Fire1", true);
        // Stops on the frame the first swing is counted, so the hero's position and the crate's
        // state are read at the blow, before the pieces have moved.
        for (var frame = 0; frame < 120 && hitController.SwingCount == 0; frame++)
            level.Test.Step();
        input.SetButton("Fire1", false);
        var heroAtBlow = level.Hero.Transform.Position;

        Assert.True(crate.IsShattered);
        Assert.Equal(heroAtBlow.X, crate.ExplosionCentre.X, 0.5f);
        Assert.All(crate.GetComponents<Collider>(), c => Assert.False(c.Enabled));
        // ToList fixes the positions now. Left lazy, the query would run after the ten frames
        // below and every drift would come out as zero.
        var startPositions = crate.Parts.Select(p => p.Transform.Position).ToList();
        level.Test.Step(10);
        Assert.All(crate.Parts, p => Assert.False(p.IsKinematic));
        // The height is dropped before normalising, so the fall of the pieces does not count as
        // drift. The average is over all pieces: 0.5 for one and 0.1 for another give 0.3, which
        // passes.
        var away = Vector3.Normalize((crate.Transform.Position - heroAtBlow) with { Y = 0f });
        var drift = crate.Parts.Select((p, i) => Vector3.Dot(p.Transform.Position - startPositions[i], away)).Average();
        Assert.True(drift > 0.2f, $"the pieces drifted {drift} away from the hero");
    }

    [Fact]
    public void A_trap_shatters_a_crate_from_its_own_middle_and_the_pieces_vanish_one_by_one_after_the_dust()
    {
        using var level = ShowcaseLevel.Open();
        var spot = level.Centre(level.RoomCell('E'));
        // The shift binds tighter than the bitwise or, so the mask is the trap's default layers
        // plus the destructible layer. The crate starts 3 units to the side of the needles, and
        // the order of the array decides that it is made[1].
        using var content = JsonDocument.Parse($$"""
            [ { "name": "Needles", "prefab": "Prefabs/Level/NeedleTrap", "position": [{{spot.X}}, 0, {{spot.Z}}],
                "components": [ { "type": "NeedleTrap", "_hitsAppliedTo": {{Trap.DefaultMask | 1 << Utils.Layers.DestructibleObject}} } ] },
              { "name": "Crate", "prefab": "Prefabs/Level/Crate", "position": [{{spot.X + 3}}, 0, {{spot.Z}}] } ]
            """);
        var made = level.World.Instantiate(content.RootElement, "test content");
        var crate = made[1].GetComponent<DestructibleObject>()!;
        // Slid onto the needles, as a crate carried by a lift or shoved by a spell would be.
        crate.Transform.Position = spot;
        for (var frame = 0; frame < 150 && !crate.IsShattered; frame++)
            level.Test.Step();

        Assert.True(crate.IsShattered);
        Assert.Equal(spot, crate.ExplosionCentre);
        var shatteredAt = level.World.Time.Time;

        var gone = new List<double>();
        for (var frame = 0; frame < 300 && gone.Count < crate.Parts.Count; frame++)
        {
            level.Test.Step();
            var hidden = crate.Parts.Count(p => !p.SceneObject.ActiveSelf);
            // Adds one time for each piece newly hidden in this frame. Two pieces going together
            // get the same time, and their gap of 0 then fails the lower bound of 0.05 s below.
            while (gone.Count < hidden)
                gone.Add(level.World.Time.Time);
        }
        Assert.Equal(crate.Parts.Count, gone.Count);
        var dust = crate.DestroyEffect!.SceneObject.GetComponent<ParticleEmitter>()!.Duration;
        Assert.True(gone[0] - shatteredAt >= dust, $"the first piece went {gone[0] - shatteredAt} s after the blow, before the dust settled");
        // Times are sampled once a frame, so a gap of 0.2 s may be seen up to 1/60 s late, about
        // 0.217 s; the 1e-6 absorbs rounding.
        Assert.All(gone.Zip(gone.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.05 - 1e-6, 0.2 + 1 / 60.0 + 1e-6));
        Assert.False(crate.DestroyEffect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pillar_gives_way_when_the_hero_walks_into_it()
    {
        using var level = ShowcaseLevel.Open();
        var pillar = level.Get<FallingObject>('p');
        var destructible = pillar.GetComponent<DestructibleObject>()!;
        level.PlaceHero(level.Cell('p').West);
        // No attack is pressed: the hero starts one cell west and is steered east, so contact
        // alone has to break the pillar. It must still record his HitController as the last one.
        HeroStick.Toward(level.World, Vector3.UnitX);
        for (var frame = 0; frame < 120 && !destructible.IsShattered; frame++)
            level.Test.Step();

        Assert.True(destructible.IsShattered);
        Assert.Same(level.Hero.GetComponent<HitController>(), pillar.LastHitController);
        Assert.True(level.HeroHealth.CurrentHealth == level.HeroHealth.MaxHealth, "a pillar giving way does not hurt");
    }
}
