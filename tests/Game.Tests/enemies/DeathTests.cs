/*
 * Covers what happens when a character's health runs out: the state it is left in, the death
 * animation, its voice, and the drop and report that follow. Kill deals one huge hit through
 * Health, so the ordinary damage path runs. Most tests use enemies in an EnemyArena, while the
 * hero's case uses a TrainingGround. Drop tests replace the controller's Roll so that chance plays
 * no part.
 */
using System.Numerics;
using CharacterPrefs;
using CharacterUtils;
using CustomEvents;
using GlobalEventSystem;
using Platform;
using Services;
using SpellSystem;
using Utils;

namespace Game.Tests.Enemies;

public class DeathTests
{
    /// <summary>
    /// Kept in sorted order because the played states are sorted before being compared with it.
    /// </summary>
    private static readonly string[] Deaths = ["Death", "Death2", "Death3"];

    private static void Kill(SceneObject character) =>
        character.GetComponent<Health>()!.ReceiveHit(new HitInfo(null, 100000f));

    [Fact]
    public void A_dying_caster_drops_its_spell_moves_to_the_dead_layer_and_reports_one_death()
    {
        using var arena = EnemyArena.Create();
        var shaman = arena.Spawn("Shaman", 4f);
        var caster = shaman.GetComponent<SpellCaster>()!;
        var health = shaman.GetComponent<Health>()!;
        var animator = shaman.GetComponent<Animator>()!;
        var died = 0;
        health.HealthCarrierDiedEvent += () => died++;
        // A spell is prepared and the animator's spell value set, so the checks for Idle and 0
        // below prove that death clears them.
        caster.SetupSpell(0, arena.Hero.Transform.Position, indicatorEnabled: false);
        animator.SetInteger(HashIDs.SpellDirector, (int)SpellType.Cone);

        Kill(shaman);
        // The second hit lands on a dead body and must not raise the event again, so the count
        // stays at 1.
        Kill(shaman);

        Assert.Equal(1, died);
        Assert.Equal(Layers.Dead, shaman.Layer);
        Assert.True(animator.GetBool(HashIDs.IsDeadBool));
        Assert.Equal(0, animator.GetInteger(HashIDs.SpellDirector));
        // Both ends are included, giving three possible values for the three deaths.
        Assert.InRange(animator.GetInteger(HashIDs.DeathDirector), 0, 2);
        Assert.Equal(CastingStates.Idle, caster.CurrentCastingState);
    }

    [Fact]
    public void Enemies_fall_by_each_of_the_three_deaths()
    {
        using var arena = EnemyArena.Create();
        // Eighteen grunts give each death many chances to be picked. They stand 4 units apart from
        // x -30 to x 38, all on the floor.
        var grunts = Enumerable.Range(0, 18).Select(i => arena.SpawnAt("Grunt", new Vector3(-30 + 4 * i, 0, -30))).ToList();
        arena.Step();

        grunts.ForEach(Kill);
        arena.RunFor(0.5f);

        // Single throws unless a grunt is in exactly one of the death states, so one still
        // standing after half a second fails the test.
        var played = grunts.Select(g => Deaths.Single(d => EnemyArena.InState(g, d))).Distinct().Order();
        Assert.Equal(Deaths, played);
    }

    [Fact]
    public void The_warlord_voices_every_hit_and_falls_silent_at_death()
    {
        using var arena = EnemyArena.Create();
        var warlord = arena.Spawn("Warlord", 10f);
        var health = Assert.IsType<HealthExtension>(warlord.GetComponent<Health>());
        var voice = health.DamageSound!;
        arena.Step();
        // The voice must be silent beforehand, or the check after the hit would prove nothing.
        Assert.False(voice.IsPlaying);

        health.ReceiveHit(new HitInfo(null, 10f));
        Assert.True(voice.IsPlaying);
        Kill(warlord);

        Assert.False(voice.IsPlaying);
        Assert.Equal(Layers.Dead, warlord.Layer);
    }

    [Fact]
    public void The_hero_dies_without_choosing_a_death()
    {
        using var ground = Combat.TrainingGround.Open();
        // Enemies get a value from 0 to 2, so a 7 that survives shows that none was chosen for the
        // hero.
        ground.Animator.SetInteger(HashIDs.DeathDirector, 7);

        Kill(ground.Hero);

        Assert.Equal(7, ground.Animator.GetInteger(HashIDs.DeathDirector));
        Assert.True(ground.Animator.GetBool(HashIDs.IsDeadBool));
        Assert.Equal(Layers.Dead, ground.Hero.Layer);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void An_enemy_with_a_drop_table_drops_before_its_death_is_reported(int dropReward, bool drops)
    {
        using var arena = EnemyArena.Create();
        // The profile, player service and static data are set up before the kill; the last test
        // leaves these calls out and gets no drop.
        Utils.Persistence.DataStorage.Instance.Load(null);
        PlayerService.Instance.Init();
        StaticGameData.Instance.SetupStaticData();
        DropRewardController.Instance.Roll = _ => 0f;
        var grunt = arena.Spawn("Grunt", 6f);
        var stats = grunt.GetComponent<StatsComponent>()!;
        // Replaces the authored stats so that the drop table comes from the test row: 1 drops, 0
        // does not.
        stats.Stats = new StatsAsset { MobType = "Grunt", Health = 80, Damage = 10, AttackRate = 1, RunningSpeed = 1, DropReward = dropReward };
        var dropsWhenReported = new List<int>();
        GlobalEventSystem<MobDiedEvent>.EventHappened += e =>
        {
            Assert.Same(stats, e.Stats);
            // The live drops are counted inside the handler, so a drop made after the report would
            // be recorded as 0.
            dropsWhenReported.Add(DropRewardController.Instance.LiveDrops);
        };

        Kill(grunt);

        // A list with one entry also proves that the death was reported once.
        Assert.Equal([drops ? 1 : 0], dropsWhenReported);
    }

    [Fact]
    public void A_scene_played_without_a_player_profile_reports_the_death_without_a_drop()
    {
        using var arena = EnemyArena.Create();
        // The roll is the same as in the test that does drop, so a lucky or unlucky draw cannot
        // explain the result.
        DropRewardController.Instance.Roll = _ => 0f;
        var grunt = arena.Spawn("Grunt", 6f);
        var reported = 0;
        GlobalEventSystem<MobDiedEvent>.EventHappened += _ => reported++;

        Kill(grunt);

        Assert.Equal(1, reported);
        Assert.Equal(0, DropRewardController.Instance.LiveDrops);
    }
}
