/*
 * Runs enemy spell casts in a stepped arena and checks their phases: spell chosen, indicator
 * shown, cast, hit. Each test builds its own arena, spawns a Shaman or a Warlord at a given
 * distance from the hero and lets the enemy start casting by itself. Two tests sample the caster
 * after each step through WatchCast. The others run for a fixed time that ends inside the
 * preparation and then hit or interrupt the enemy.
 */
using System.Numerics;
using CharacterPrefs;
using CharacterUtils;
using Platform;
using SpellSystem;

namespace Game.Tests.Enemies;

public class EnemySpellTests
{
    /// <summary>
    /// Seconds from the start of the watch at which each phase was first seen; -1 means it did not
    /// occur within the watched time.
    /// </summary>
    private sealed record Timeline(float Setup, float Indicator, float Casting, float Hit);

    /// <summary>
    /// Steps the arena for the given seconds and notes when each phase first shows. Phases are
    /// polled after a step, so their times are exact to one frame; the hit is stamped by the health
    /// event during the step itself.
    /// </summary>
    private static Timeline WatchCast(EnemyArena arena, SpellCaster caster, float seconds, Action<float>? eachFrame = null)
    {
        float setup = -1, indicator = -1, casting = -1, hit = -1;
        var start = arena.World.Time.Time;
        arena.HeroHealth.HitReceived += _ => { if (hit < 0) hit = (float)(arena.World.Time.Time - start); };
        while ((float)(arena.World.Time.Time - start) < seconds)
        {
            arena.Step();
            var now = (float)(arena.World.Time.Time - start);
            // The checks are independent, so phases that begin in the same frame get the same
            // time, and the < 0 guard keeps the first sighting.
            if (setup < 0 && caster.CurrentSpell is not null) setup = now;
            if (indicator < 0 && caster.CurrentIndicator is not null) indicator = now;
            if (casting < 0 && caster.CurrentCastingState == CastingStates.Casting) casting = now;
            eachFrame?.Invoke(now);
        }
        return new Timeline(setup, indicator, casting, hit);
    }

    [Fact]
    public void A_spell_with_a_one_second_delay_shows_its_indicator_after_a_tenth_and_casts_a_second_later()
    {
        using var arena = EnemyArena.Create();
        var shaman = arena.Spawn("Shaman", 4f);
        var caster = shaman.GetComponent<SpellCaster>()!;
        // Set before the arena is stepped, so the cast being watched runs with a known delay.
        caster.SlotStats(0)!.CastDelay = 1f;
        var progressBeforeCast = 0f;

        // The value is overwritten on each frame with an indicator, so what remains is the last
        // progress before it vanished.
        var timeline = WatchCast(arena, caster, 3f, _ =>
        {
            if (caster.CurrentIndicator is { } shown)
                progressBeforeCast = shown.Progress;
        });

        const float frame = 1.5f / 60f; // a frame and a half of slack for float sums of 1/60 s
        Assert.InRange(timeline.Indicator - timeline.Setup, 0.1f - frame, 0.1f + frame);
        Assert.InRange(timeline.Casting - timeline.Indicator, 1f - frame, 1f + frame);
        Assert.True(timeline.Hit >= timeline.Casting, $"hit at {timeline.Hit}, cast at {timeline.Casting}");
        // With a delay of 1 s a frame adds about 0.017, so the last sample may fall just short of
        // 1; 0.95 allows about three frames.
        Assert.InRange(progressBeforeCast, 0.95f, 1f);
        Assert.Null(caster.CurrentIndicator);
    }

    [Fact]
    public void The_cone_indicator_lies_in_front_of_the_caster_and_fills_as_the_preparation_runs()
    {
        using var arena = EnemyArena.Create();
        var shaman = arena.Spawn("Shaman", 4f);
        var caster = shaman.GetComponent<SpellCaster>()!;
        var fills = new List<float>();
        SpellIndicator? seen = null;
        WatchCast(arena, caster, 1.2f, _ =>
        {
            if (caster.CurrentIndicator is { } shown)
            {
                seen = shown;
                fills.Add(shown.Progress);
            }
        });

        var cone = Assert.IsType<IndicatorCone>(seen);
        // Equal to its own sorted copy means the fill never went down. Level values would pass
        // too, so the next check asks for real growth.
        Assert.Equal(fills.OrderBy(f => f), fills);
        Assert.True(fills[^1] > fills[0]);
        var toCone = cone.Transform.Position - shaman.Transform.Position;
        Assert.True(Vector3.Dot(toCone, shaman.Transform.Forward) > 0.2f);
        var size = cone.SceneObject.Transform.Children[0].SceneObject.GetComponent<Platform.Ui.RectTransform>()!.SizeDelta;
        Assert.Equal(new Vector2(500, 500), size); // base 100 canvas units × a range of 5
    }

    [Fact]
    public void A_hit_during_preparation_removes_the_indicator_at_once_and_keeps_the_cooldown()
    {
        using var arena = EnemyArena.Create();
        var shaman = arena.Spawn("Shaman", 4f);
        var caster = shaman.GetComponent<SpellCaster>()!;
        var mob = shaman.GetComponent<CommonMobController>()!;
        // Half a second must end inside the preparation; the two checks below confirm that before
        // the hit is dealt.
        arena.RunFor(0.5f);
        var indicator = Assert.IsAssignableFrom<SpellIndicator>(caster.CurrentIndicator);
        Assert.Equal(CastingStates.Preparing, caster.CurrentCastingState);

        // No step follows before the checks, so the indicator, the state and the animator flag
        // must all change within this call.
        shaman.GetComponent<Health>()!.ReceiveHit(new HitInfo(null, 1f));

        Assert.Null(caster.CurrentIndicator);
        Assert.False(indicator.SceneObject.ActiveSelf);
        Assert.Equal(CastingStates.Idle, caster.CurrentCastingState);
        var cooldownLeft = mob.SpellCooldowns[0];
        Assert.True(cooldownLeft > 5f, $"cooldown {cooldownLeft}");
        Assert.False(shaman.GetComponent<Animator>()!.GetBool(HashIDs.IsPreparingSpellBool));

        var recast = false;
        var healthBefore = arena.HeroHealth.CurrentHealth;
        arena.Step();
        // Stops a second before the cooldown ends, so that a rightful new cast is not counted; |=
        // keeps a single sighting until the end.
        for (var t = 0f; t < cooldownLeft - 1f; t += 1f / 60f)
        {
            arena.Step();
            recast |= caster.CurrentIndicator is not null;
        }
        Assert.False(recast);
    }

    [Fact]
    public void A_boss_keeps_preparing_when_hit()
    {
        using var arena = EnemyArena.Create();
        var boss = arena.Spawn("Warlord", 6f);
        var caster = boss.GetComponent<SpellCaster>()!;
        arena.RunFor(0.4f);
        Assert.Equal(CastingStates.Preparing, caster.CurrentCastingState);

        boss.GetComponent<Health>()!.ReceiveHit(new HitInfo(null, 1f));
        // One step is run so that an interruption that only takes effect on the next frame would
        // show as well.
        arena.Step();

        Assert.Equal(CastingStates.Preparing, caster.CurrentCastingState);
        Assert.NotNull(caster.CurrentIndicator);
        Assert.IsType<IndicatorTargetCircle>(caster.CurrentIndicator);
    }

    [Theory]
    [InlineData(false, 0)] // both ready and in range: the lowest slot wins
    [InlineData(true, 1)] // the first on cooldown: the next one
    public void The_first_ready_spell_in_range_is_cast(bool firstOnCooldown, int expectedSlot)
    {
        using var arena = EnemyArena.Create();
        var boss = arena.Spawn("Warlord", 4f);
        var mob = boss.GetComponent<CommonMobController>()!;
        Assert.Equal(2, mob.SpellStats.Count);
        if (firstOnCooldown)
        {
            // One step lets the boss begin with slot 0. The cast is then broken off and the
            // preparing flag cleared by hand, so the boss chooses again while slot 0 is still
            // cooling down, which leaves slot 1.
            arena.Step();
            boss.GetComponent<SpellCaster>()!.InterruptSpellCasting();
            boss.GetComponent<Animator>()!.SetBool(HashIDs.IsPreparingSpellBool, false);
            arena.Step(10);
        }
        arena.RunFor(0.3f);

        Assert.Equal(expectedSlot, boss.GetComponent<SpellCaster>()!.CurrentSlot);
    }
}
