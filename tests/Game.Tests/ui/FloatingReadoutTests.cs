/*
 * Hits enemies in the Sandbox level and checks the damage numbers and health bars that appear over
 * them. Mob picks a fighter by its kind, Strike deals a hit straight to its Health and
 * ShownNumbers collects the numbers visible at that moment, so old numbers must have run out
 * before a test expects a single one. The display switches sit on the shared HudLook instance and
 * act on a running level. The last test compares the memory allocated with the HUD shown and
 * hidden.
 */
using System.Numerics;
using CharacterPrefs;
using Platform;
using Platform.Ui;
using UI;
using Utils;

namespace Game.Tests.Ui;

/// The numbers and bars that float over the fighters: their colours, sizes, places and switches, and the whole
/// HUD running without allocating once it has settled.
public class FloatingReadoutTests
{
    /// <summary>
    /// Single requires exactly one fighter of that kind in the level, so the levels that use this
    /// are opened with their enemies kept.
    /// </summary>
    private static SceneObject Mob(SandboxLevel level, string kind) =>
        level.World.FindObjectsOfType<StatsComponent>().Single(s => s.MobType == kind).SceneObject;

    private static List<UiDamageText> ShownNumbers(SandboxLevel level) =>
        level.World.FindObjectsOfType<UiDamageText>().Where(t => t.SceneObject.ActiveInHierarchy).ToList();

    private static void Strike(SceneObject target, float damage, HitType type) =>
        target.GetComponent<Health>()!.ReceiveHit(new HitInfo(null, damage, false, false, true, type));

    [Theory]
    [InlineData(HitType.Common, 1f, 1f, 1f, false)]
    [InlineData(HitType.Critical, 0.8f, 0.05f, 0f, true)]
    [InlineData(HitType.Frost, 0f, 0.56f, 0.79f, false)]
    [InlineData(HitType.Holy, 1f, 1f, 1f, false)]
    public void A_damage_number_takes_its_hit_s_colour_and_a_critical_one_half_again_the_size(HitType type, float r, float g, float b, bool larger)
    {
        using var level = SandboxLevel.Open(keepEnemies: true);
        var skeleton = Mob(level, "Skeleton");
        Strike(skeleton, 3f, HitType.Common);
        var authored = ShownNumbers(level).Single().Label!.FontSize;
        // The first hit was only there to learn the normal font size. Its number must be gone
        // before the next hit, or Single below would find two.
        level.Test.RunFor(1.2f);

        Strike(skeleton, 12.9f, type);
        var number = ShownNumbers(level).Single();
        // The fraction is cut off and not rounded: 12.9 shows as 12.
        Assert.Equal("12", number.Label!.Content);
        Assert.Equal(new Color(r, g, b, 1f), number.Label.Color);
        // One and a half times the size, rounded up: a normal size of 25 would give 37.5 and so
        // 38.
        Assert.Equal(larger ? MathF.Ceiling(authored * 1.5f) : authored, number.Label.FontSize);
        Assert.Equal(number.Label.FontSize, number.Shadow!.FontSize);
    }

    [Fact]
    public void Numbers_of_one_target_scatter_within_twenty_units_and_rise_and_go_after_their_second()
    {
        using var level = SandboxLevel.Open(keepEnemies: true);
        var skeleton = Mob(level, "Skeleton");
        Strike(skeleton, 5f, HitType.Common);
        Strike(skeleton, 6f, HitType.Common);
        var numbers = ShownNumbers(level);
        Assert.Equal(2, numbers.Count);
        var places = numbers.Select(n => n.GetComponent<RectTransform>()!.AnchoredPosition).ToList();
        Assert.NotEqual(places[0], places[1]);
        // Each number lies at most 20 units from the common point, so two of them can be at most
        // 40 apart.
        Assert.True(Vector2.Distance(places[0], places[1]) <= 40f);

        level.Test.Step(30);
        // Y grows downwards here, so a number that has risen has a smaller Y than the lower of the
        // two starting places.
        Assert.All(numbers, n => Assert.True(n.GetComponent<RectTransform>()!.AnchoredPosition.Y < places.Max(p => p.Y)));
        // A pause hides them with the rest of the HUD; they finish their second once play goes on.
        level.Press("Pause");
        level.Test.Step(120);
        Assert.All(numbers, n => Assert.Equal(0f, n.Label!.Color.A));
        level.Press("Pause");
        Assert.All(numbers, n => Assert.True(n.Label!.Color.A > 0f));
        // The 120 paused frames did not count towards the numbers' second, so they are still
        // visible on resuming and need this further time to run out.
        level.Test.RunFor(0.6f);
        Assert.Empty(ShownNumbers(level));
    }

    [Fact]
    public void A_boss_wears_the_boss_bar_a_dead_enemy_s_bar_goes_at_once_and_the_switches_hide_bars_and_numbers()
    {
        using var level = SandboxLevel.Open(keepEnemies: true);
        var bars = level.World.FindObjectOfType<HealthBarRenderManager>()!;
        HealthComponentRenderer BarOf(SceneObject mob) => bars.Renderers.Single(r => r.LinkedHealthComponent!.SceneObject == mob);
        var warlord = Mob(level, "Warlord");
        var grunt = Mob(level, "Grunt");
        Assert.Equal(HudLook.Instance.BossBarColor, BarOf(warlord).Fill!.Color);
        Assert.Equal(HudLook.Instance.MobBarColor, BarOf(grunt).Fill!.Color);

        var gruntBar = BarOf(grunt);
        Strike(grunt, 100000f, HitType.Common);
        // No frame is stepped after the deadly hit, so the bar has to be hidden during the hit
        // itself.
        Assert.False(gruntBar.IsShown);

        HudLook.Instance.ShowEnemyBars = false;
        HudLook.Instance.ShowDamageNumbers = false;
        // Lets the number from the hit on the grunt run out, so that the empty list below speaks
        // only for the new hit.
        level.Test.RunFor(1.2f);
        Strike(warlord, 5f, HitType.Common);
        level.Test.Step();
        // The switch turns off the bar's canvas while its renderer stays in the list, which is why
        // one frame is enough to bring it back.
        Assert.False(BarOf(warlord).GetComponent<Canvas>()!.Enabled);
        Assert.Empty(ShownNumbers(level));

        HudLook.Instance.ShowEnemyBars = true;
        level.Test.Step();
        Assert.True(BarOf(warlord).GetComponent<Canvas>()!.Enabled);
    }

    // The rest of a running level allocates on its own; what the HUD adds to a frame is what it must not.
    [Fact]
    public void The_hud_adds_no_allocation_to_a_frame_once_settled_with_a_cooldown_and_an_effect_running()
    {
        using var level = SandboxLevel.Open();
        level.Hero.GetComponent<EffectController>()!.ReceiveEffect(level.Hero.GetComponent<IBattleParameters>()!, [2]);
        CooldownManager.SetCooldown(20f, CooldownManager.IdOf("Spell2"));
        level.Test.Step(120);
        // Steps 5 frames first to keep the one-off cost of a change out of the count, then returns
        // the bytes this thread allocates over 60 frames.
        long Allocated()
        {
            level.Test.Step(5);
            var before = GC.GetAllocatedBytesForCurrentThread();
            level.Test.Step(60);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var shown = Allocated();
        // Shows that the cooldown and the effect were still running after the measurement; without
        // them it would describe an idle HUD.
        Assert.True(level.Mask("Spell2").IsOnCooldown);
        Assert.Equal(1, level.PlayerHud.ShownEffectCount);
        level.Hud.SceneObject.SetActive(false);
        var hidden = Allocated();

        Assert.Equal(hidden, shown);
    }
}
