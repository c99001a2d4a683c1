/*
 * Checks the registry of running cooldowns, which is reached through static calls by id.
 * SetCooldown returns true when it refuses because the id is still cooling down, and false when
 * the new cooldown has started. Each test adds a CooldownManager to a new world before making
 * those calls, steps the world to let time pass, and listens to the static events to see what is
 * reported.
 */
using CustomEvents;
using GlobalEventSystem;
using Game.Tests.Ui;

namespace Game.Tests.Combat;

public class CooldownManagerTests
{
    private static readonly int Roll = CooldownManager.IdOf("Roll");

    [Theory]
    [InlineData(0.005f, false)]
    [InlineData(0.02f, true)]
    public void A_nearly_finished_cooldown_restarts_and_a_running_one_is_refused(float left, bool refused)
    {
        using var test = GameTestWorld.Create(); // 60 frames per second
        test.Create("Cooldowns").AddComponent<CooldownManager>();
        var indicated = 0;
        CooldownManager.CooldownIndicated += _ => indicated++;
        // The single step below uses up the extra 1/60 s, so what remains is the given time: 0.005
        // s counts as finished, 0.02 s as still running.
        Assert.False(CooldownManager.SetCooldown(1f / 60f + left, Roll));
        test.Step();
        Assert.Equal(refused, CooldownManager.SetCooldown(1f, Roll));
        Assert.Equal(refused ? 1 : 0, indicated);
    }

    [Fact]
    public void Unknown_ids_are_ready_and_reset_reports_zero_for_every_id()
    {
        using var test = GameTestWorld.Create();
        test.Create("Cooldowns").AddComponent<CooldownManager>();
        var indicated = 0;
        CooldownManager.CooldownIndicated += _ => indicated++;
        // Merely asking about an id does not raise CooldownIndicated; a refused SetCooldown does.
        Assert.False(CooldownManager.IsOnCooldown(CooldownManager.IdOf("Spell3")));
        Assert.Equal(0, indicated);

        CooldownManager.SetCooldown(5f, Roll);
        CooldownManager.SetCooldown(5f, CooldownManager.IdOf("Potion"));
        var reported = new Dictionary<int, float>();
        // A later report overwrites an earlier one for the same id, so whatever the step reports,
        // the values checked are those of the reset.
        CooldownManager.CooldownChangeEvent += (id, left) => reported[id] = left;
        test.Step();
        CooldownManager.ResetCooldowns();
        Assert.Equal(2, reported.Count);
        Assert.All(reported.Values, v => Assert.Equal(0f, v));
        Assert.False(CooldownManager.IsOnCooldown(Roll));
    }

    [Fact]
    public void Reset_event_forgets_running_cooldowns_and_pausing_stops_them()
    {
        using var test = GameTestWorld.Create();
        test.Create("Cooldowns").AddComponent<CooldownManager>();
        CooldownManager.SetCooldown(1f, Roll);
        test.World.Time.TimeScale = 0f;
        // 120 frames are two seconds, twice the cooldown's length, yet at time scale 0 none of it
        // counts.
        test.Step(120);
        Assert.True(CooldownManager.IsOnCooldown(Roll));
        GlobalEventSystem<ResetEvent>.Raise(new ResetEvent());
        // False means the cooldown was started afresh, so the reset event had dropped the running
        // one.
        Assert.False(CooldownManager.SetCooldown(1f, Roll));
    }

    [Fact]
    public void A_refusal_shows_the_translated_cooldown_text_over_the_game()
    {
        using var test = GameTestWorld.Create();
        UiTestRig.Overlays(test);
        test.Create("Cooldowns").AddComponent<CooldownManager>();
        CooldownManager.SetCooldown(1f, Roll);
        Assert.Empty(test.World.FindObjectsOfType<UI.UiCommonText>());

        Assert.True(CooldownManager.SetCooldown(1f, Roll));
        test.Step();

        var text = test.World.FindObjectOfType<UI.UiCommonText>()!;
        Assert.Equal("Not ready yet", text.SceneObject.GetComponent<Platform.Ui.Text>()!.Content);
        // The raw translation key on screen would mean that the lookup had failed.
        Assert.NotEqual(Utils.CombatTranslationKeys.Cooldown, text.SceneObject.GetComponent<Platform.Ui.Text>()!.Content);
    }

    [Fact]
    public void A_second_registry_destroys_itself()
    {
        using var test = GameTestWorld.Create();
        var first = test.Create("First").AddComponent<CooldownManager>();
        var second = test.Create("Second").AddComponent<CooldownManager>();
        test.Step();
        // The first registry must stay the Instance, since the static calls rely on there being
        // one.
        Assert.Same(first, CooldownManager.Instance);
        Assert.True(second.SceneObject.IsGone);
    }
}
