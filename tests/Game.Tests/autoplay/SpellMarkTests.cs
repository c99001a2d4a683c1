using System.Numerics;
using Autoplay;
using Game.Tests.Enemies;
using SpellSystem;

namespace Game.Tests.Autoplay;

/// The bot reads an enemy spell's mark from what is drawn on the floor: running the way out it names gets the
/// hero clear before the spell lands, for each kind of mark.
public class SpellMarkTests
{
    private const float RunSpeed = 3.6f;

    [Theory]
    [InlineData("Shaman", 0, 3f)]   // the fire wedge ahead of it
    [InlineData("Warlord", 0, 6f)]  // the bolt on the spot the hero stood on
    [InlineData("Warlord", 1, 3f)]  // the beam, a strip straight ahead
    public void Running_the_way_out_of_a_mark_gets_the_hero_clear_before_the_spell_lands(string kind, int slot, float distance)
    {
        using var arena = EnemyArena.Create();
        var caster = arena.SpawnCasting(kind, distance, slot);
        var stats = caster.SlotStats(slot)!;
        var spellHits = 0;
        arena.HeroHealth.HitReceived += hit => { if (hit.Damage == stats.Damage) spellHits++; };

        var sawWayOut = false;
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            arena.Step();
            if (caster.CurrentIndicator is not { } mark || SpellMark.EscapeFrom(mark, arena.Hero.Transform.Position) is not { } way)
                continue;
            sawWayOut = true;
            arena.Hero.Transform.Position += way * RunSpeed / 60f;
        }

        Assert.True(sawWayOut, "the hero never stood in the mark");
        Assert.Equal(0, spellHits);
    }
}
