/*
 * Runs the Sandbox level with simulated key presses and checks the combat HUD against the state of
 * the fight. Each test opens its own SandboxLevel, changes something through the game (a hit, a
 * cooldown, an effect, a pause), steps frames so that the HUD can follow, then reads the widgets.
 * Cooldowns live in a registry which the masks listen to, so one test cuts that link to see that a
 * mask catches up when it is shown again.
 */
using CharacterPrefs;
using Platform;
using Services;
using UI;

namespace Game.Tests.Ui;

/// The combat HUD as the player sees it in a running level (the Sandbox): shown with the fight, hidden by a pause,
/// the cooldown masks, the health bar and the effect row.
public class CombatHudTests
{
    // Escape is bound to both the pause key and the back key: one press must pause once, and the second resume.
    [Theory]
    [InlineData("Pause")]
    [InlineData("Back")]
    [InlineData("Pause", "Back")]
    public void The_hud_hides_while_paused_and_comes_back_on_resume_with_the_same_content(params string[] keys)
    {
        using var level = SandboxLevel.Open();
        // Moves the bar off full, so that the comparison after resuming cannot be met by a bar
        // that merely came back at its full value.
        level.HeroHealth.ReceiveHit(new HitInfo(null, 50f, false, false, false, HitType.Common));
        level.Test.Step();
        var shownHealth = level.PlayerHud.HealthBarSlider!.Value;
        Assert.True(level.HudVisible);
        Assert.True(shownHealth < 1f);

        level.Press(keys);
        Assert.IsType<PauseScreen>(level.Root.CurrentScreen);
        Assert.True(level.Manager.IsPaused);
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.False(level.HudVisible);

        level.Press(keys);
        Assert.IsType<CombatUiPanel>(level.Root.CurrentScreen);
        Assert.False(level.Manager.IsPaused);
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.True(level.HudVisible);
        Assert.Equal(shownHealth, level.PlayerHud.HealthBarSlider.Value);
    }

    [Fact]
    public void A_spell_cooldown_mask_runs_from_full_to_empty_over_the_cooldown()
    {
        using var level = SandboxLevel.Open();
        var mask = level.Mask("Spell1");
        var cooldown = SpellSystem.HeroAbilities.CooldownOf(level.SpellButton(AbilityType.Combat).AbilityId);
        Assert.Equal(0f, mask.Fill);

        level.Press("Spell1");
        // The frames stepped by the press may already have used up a little of the cooldown, hence
        // a range just below full.
        Assert.InRange(mask.Fill, 0.98f, 1f);
        Assert.Equal(cooldown, mask.FullCooldownTime);
        level.Test.RunFor(cooldown / 2f);
        // Half the cooldown leaves a fill of 0.5, with 0.03 either way for time moving in whole
        // frames.
        Assert.InRange(mask.Fill, 0.47f, 0.53f);
        level.Test.RunFor(cooldown / 2f);
        Assert.Equal(0f, mask.Fill);
        Assert.False(mask.IsOnCooldown);
    }

    [Fact]
    public void A_mask_that_missed_a_cooldown_restart_draws_the_new_cooldown_s_true_share()
    {
        using var level = SandboxLevel.Open();
        var mask = level.Mask("Spell1");
        level.Press("Spell1");
        level.Test.RunFor(2f);
        // The registry forgets everything and drops its listeners; a new, shorter cooldown starts unheard.
        GlobalEventSystem.GlobalEventSystem<CustomEvents.ResetEvent>.Raise(new CustomEvents.ResetEvent());
        CooldownManager.SetCooldown(3f, CooldownManager.IdOf("Spell1"));
        level.Test.RunFor(1f);

        // Shown again (pause and resume), it hears the registry again.
        level.Press("Pause");
        level.Press("Pause");
        level.Test.Step();
        Assert.Equal(3f, mask.FullCooldownTime);
        // One second of the 3 s cooldown has run, which leaves 2/3, about 0.667. The range reaches
        // further down than up because the frames around the pause can only use up more of it. A
        // mask still dividing by the first cooldown's length would miss this share.
        Assert.InRange(mask.Fill, 2f / 3f - 0.03f, 2f / 3f + 0.01f);
    }

    [Fact]
    public void The_health_bar_follows_the_hero_and_a_maximum_of_zero_draws_it_empty()
    {
        using var level = SandboxLevel.Open();
        var bar = level.PlayerHud.HealthBarSlider!;
        var health = level.HeroHealth;
        health.ReceiveHit(new HitInfo(null, health.MaxHealth / 4f, false, false, false, HitType.Common));
        level.Test.Step();
        Assert.True(health.CurrentHealth < health.MaxHealth);
        // Compares with the health that is really left and not with three quarters, so the test
        // holds however much of the hit gets through.
        Assert.Equal(health.CurrentHealth / health.MaxHealth, bar.Value, 4);

        // With a maximum of zero a plain division would give NaN or infinity, so both the bar and
        // HealthRatio have to treat this case apart and answer 0.
        health.SetMaxHealth(0f);
        health.RestoreHealth(10f, false, false);
        level.Test.Step();
        Assert.Equal(0f, bar.Value);
        Assert.Equal(0f, health.HealthRatio);
    }

    [Fact]
    public void A_hero_without_spells_shows_three_empty_slots_that_start_no_cooldown()
    {
        using var level = SandboxLevel.Open(hero: 1);
        Assert.IsType<CharacterUtils.BarbController>(level.Hero.GetComponent<CharacterUtils.PlayerControlEnabler>());
        foreach (var type in new[] { AbilityType.Combat, AbilityType.Powerup, AbilityType.Movement })
        {
            var button = level.SpellButton(type);
            // Id 0 means that no ability sits in the slot. The button then shows the picture of
            // its ability type, drawn partly transparent.
            Assert.Equal(0, button.AbilityId);
            Assert.Same(ResourcesLoader.Instance.GetAbilityTypeSprite(type), button.Icon!.Sprite);
            Assert.True(button.Icon.Color.A < 1f);
        }

        level.Press("Spell1");
        // Ten frames give a wrongly started cooldown time to show on the mask.
        level.Test.Step(10);
        Assert.Equal(0f, level.Mask("Spell1").Fill);
    }

    [Fact]
    public void The_effect_row_shows_each_running_effect_and_empties_when_they_end()
    {
        using var level = SandboxLevel.Open();
        var effects = level.Hero.GetComponent<EffectController>()!;
        var frost = StaticGameData.Instance.GetEffect(1);
        var burning = StaticGameData.Instance.GetEffect(2);
        // The hero's own battle parameters serve as the attacker's, so the test needs no enemy in
        // the level.
        var attacker = level.Hero.GetComponent<IBattleParameters>()!;
        effects.ReceiveEffect(attacker, [frost.Id, burning.Id]);
        level.Test.Step();

        var widgets = level.PlayerHud.EffectWidgetHolder!.SceneObject.GetComponentsInChildren<EffectWidget>().ToList();
        Assert.Equal(2, level.PlayerHud.ShownEffectCount);
        // The sequences are compared in order, so the widgets must follow the order in which the
        // effects were given: frost first, then burning.
        Assert.Equal(
            [(ResourcesLoader.Instance.GetEffectSprite(frost.Name), "Frostbite"), (ResourcesLoader.Instance.GetEffectSprite(burning.Name), "Burning")],
            widgets.Select(w => (w.Icon!.Sprite, w.NameText!.Content)));

        // Waits for the longer of the two effects, with 1.5 s to spare, so that both have ended
        // whichever lasts longer.
        level.Test.RunFor(MathF.Max(frost.Duration, burning.Duration) + 1.5f);
        Assert.Equal(0, level.PlayerHud.ShownEffectCount);
        Assert.Empty(level.PlayerHud.EffectWidgetHolder.SceneObject.GetComponentsInChildren<EffectWidget>());
    }

    [Fact]
    public void The_spell_icons_lie_on_the_rig_s_buttons_in_place_of_their_labels_while_the_hud_shows()
    {
        using var level = SandboxLevel.Open();
        // The rig shows under the on-screen stick scheme (keys and mouse, the desktop's default, hide it).
        Utils.Persistence.DevicePrefs.ControlScheme.Set(level.World, Utils.Persistence.DevicePrefs.OnScreenScheme);
        // The rig has to appear and be laid out before its button circles can be measured.
        level.Test.Step(2);
        var rig = level.World.FindObjectOfType<OnScreenControls>()!;
        var button = rig.Buttons.Single(b => b.Name == "Spell1");
        var screen = new System.Numerics.Vector2(level.World.Window.Width, level.World.Window.Height);
        Assert.True(rig.TryGetButtonCircle("Spell1", screen, out var centre, out var radius));
        var icon = level.SpellButton(AbilityType.Combat).GetComponent<Platform.Ui.RectTransform>()!.ScreenRect;

        Assert.True(System.Numerics.Vector2.Distance(centre, icon.Center) < 1f, $"icon at {icon.Center}, button at {centre}");
        // The icon spans 0.8 of the button's diameter: a radius of 50 gives 2 * 50 * 0.8 = 80.
        // Precision 0 compares both sides rounded to whole units.
        Assert.Equal(2f * radius * 0.8f, icon.Width, 0);
        Assert.Equal("", button.Label);

        // The label is only blanked while the HUD covers it. Hiding the HUD must give the button
        // its own text back, or it would stay bare.
        level.Hud.SceneObject.SetActive(false);
        Assert.Equal("1", button.Label);
    }
}
