using System.Numerics;
using CharacterPrefs;
using Platform;
using SpellSystem;

namespace Game.Tests.Enemies;

/// An enemy's spell strikes the ground its indicator drew, along the caster's facing: a hero who stays in the
/// mark is struck, one who runs out of it before it fills, or stands beside or behind it, is not.
public class SpellAreaTests
{
    // The hero's running speed in world units a second (the run clip's stride).
    private const float RunSpeed = 3.6f;

    // The hero starts in front of the caster, at the distance given; from the moment the mark shows he moves by the
    // offset (x to the caster's side, z away from it) within 0.8 s, well inside every preparation.
    [Theory]
    // The shaman's fire wedge opens ahead of it.
    [InlineData("Shaman", 0, 3f, 0f, 0f, true)]
    [InlineData("Shaman", 0, 3f, 2.4f, 0f, false)]    // a step aside: out of the wedge, still near the caster
    [InlineData("Shaman", 0, 3f, 1.2f, -4.5f, false)] // round to behind the caster
    // The warlord's bolt falls on the spot the hero stood on when it began.
    [InlineData("Warlord", 0, 6f, 0f, 0f, true)]
    [InlineData("Warlord", 0, 6f, 3f, 0f, false)]
    [InlineData("Warlord", 0, 6f, 0f, 3f, false)]     // running back, away from the caster
    // The warlord's beam runs straight ahead of it, a narrow strip.
    [InlineData("Warlord", 1, 3f, 0f, 0f, true)]
    [InlineData("Warlord", 1, 3f, 1.2f, 0f, false)]
    [InlineData("Warlord", 1, 3f, 2f, -3f, false)]    // beside the caster's shoulder
    public void The_hero_is_struck_only_if_still_inside_the_mark_when_the_spell_lands(string kind, int slot, float distance, float aside, float away, bool struck)
    {
        using var arena = EnemyArena.Create();
        var caster = arena.SpawnCasting(kind, distance, slot);
        var stats = caster.SlotStats(slot)!;
        var spellHits = 0;
        arena.HeroHealth.HitReceived += hit => { if (hit.Damage == stats.Damage) spellHits++; };
        var goal = arena.Hero.Transform.Position + new Vector3(aside, 0f, away);
        var speed = Vector3.Distance(goal, arena.Hero.Transform.Position) / 0.8f;

        var marked = false;
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            arena.Step();
            marked |= caster.CurrentIndicator is not null;
            if (!marked || caster.CurrentCastingState != CastingStates.Preparing)
                continue;
            var hero = arena.Hero.Transform;
            var left = goal - hero.Position;
            hero.Position += left.Length() <= speed / 60f ? left : Vector3.Normalize(left) * speed / 60f;
        }

        Assert.True(marked);
        Assert.Equal(struck, spellHits > 0);
    }

    [Fact]
    public void The_bolt_marks_a_spot_narrower_than_it_reaches_so_it_can_be_outrun()
    {
        using var arena = EnemyArena.Create();
        var warlord = arena.Spawn("Warlord", 6f);
        var caster = warlord.GetComponent<SpellCaster>()!;
        SpellIndicator? shown = null;
        for (var frame = 0; frame < 60 && shown is null; frame++)
        {
            arena.Step();
            shown = caster.CurrentIndicator;
        }

        var mark = Assert.IsType<IndicatorTargetCircle>(shown).MarkedArea;
        var stats = caster.SlotStats(0)!;
        Assert.Equal(stats.AreaRadius, mark.Length, 3);
        // Running at full speed from its middle, the hero is out before the preparation ends.
        Assert.True(mark.Length / RunSpeed < stats.CastDelay);
    }
}
