/*
 * Lets the autoplay bot play whole levels in process and judges it by its report rows, the world's
 * messages and the state of the scene. Some tests go through BotRun, which takes a level,
 * settings, a seed or a real input device; the showcase tests install the player on a bare test
 * world before loading the scene and step it themselves. Loops that wait for the bot have a frame
 * limit, so a stuck bot ends in a failed assertion and not in a hanging test.
 */
using Autoplay;
using Platform;

namespace Game.Tests.Autoplay;

public class BotPlayTests
{
    [Fact]
    public void The_bot_fights_through_the_sealed_area_picks_the_lantern_and_leaves_by_the_exit()
    {
        using var run = BotRun.Start("TestLevel");
        run.PlayOut();

        var row = Assert.Single(run.Rows);
        Assert.Equal((LevelReportRow.Won, 2), (row.Result, row.EnemiesKilled));
        Assert.True(row.HealthLost > 0f && row.GameTime > 5f, $"health lost {row.HealthLost}, {row.GameTime} s");
        var messages = run.Test.Messages;
        var fought = messages.ToList().FindIndex(m => m == "Waves of 'Arena' beaten");
        var picked = messages.ToList().FindIndex(m => m.StartsWith("Quest completed", StringComparison.Ordinal));
        var left = messages.ToList().FindIndex(m => m == "Level exit reached");
        // FindIndex gives -1 for a missing message, so this chain also proves that all three are
        // there: with no quest message, picked is -1 and fought < picked fails.
        Assert.True(fought >= 0 && fought < picked && picked < left, string.Join("\n", messages));
        Assert.Equal(0, run.World.ExitCode);
        Assert.True(File.Exists(Path.Combine(run.Test.UserDirectory, AutoplayReport.TextFile)));
    }

    [Fact]
    public void A_seeded_run_of_the_bot_repeats_frame_for_frame()
    {
        // Each call builds and disposes its own run, so the second starts afresh with just the
        // seed in common. The timelines are then compared entry by entry.
        List<string> Play()
        {
            using var run = BotRun.Start("TestLevel", seed: 5);
            run.PlayOut();
            return run.Timeline;
        }
        Assert.Equal(Play(), Play());
    }

    [Fact]
    public void A_level_not_finished_within_the_budget_is_given_up_naming_where_the_hero_stood_and_what_it_tried()
    {
        // Three seconds are too few to finish the level, which forces the bot to give up.
        using var run = BotRun.Start("TestLevel", s => s.LevelBudgetSeconds = 3f);
        run.PlayOut();

        var row = Assert.Single(run.Rows);
        Assert.Equal(LevelReportRow.Stuck, row.Result);
        // Either activity is accepted, since what the bot is doing when the time runs out depends
        // on how the fight went.
        Assert.Matches(@"gave up after 3 s at \(-?\d+\.\d, -?\d+\.\d, -?\d+\.\d\) while (picking AncestorLantern|fighting Skeleton)", row.Note);
        Assert.Equal(AutoplayPlayer.GaveUpExitCode, run.World.ExitCode);
        Assert.Contains(row.Note, File.ReadAllText(Path.Combine(run.Test.UserDirectory, AutoplayReport.TextFile)));
    }

    [Fact]
    public void The_real_players_first_key_takes_over_and_the_bot_lets_go_of_everything()
    {
        var real = new ManualInputDevice();
        using var run = BotRun.Start("TestLevel", realDevice: real);
        var input = InputSystem.Of(run.World);
        // Waits at most 1200 steps for the bot to push the axis at least halfway. Without that,
        // the zero checked after the takeover would prove nothing.
        for (var i = 0; i < 1200 && MathF.Abs(input.GetAxis("Vertical")) < 0.5f; i++)
            run.World.Step();
        Assert.True(MathF.Abs(input.GetAxis("Vertical")) >= 0.5f, "the bot never walked");

        real.SetKey(Key.Space, true);
        run.World.Step(); // the key is seen, the bot's hands come off
        real.SetKey(Key.Space, false);
        run.World.Step();

        Assert.True(run.Bot.HandedBack);
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        Assert.False(input.GetButton("Fire1"));
        Assert.Contains("The player takes over from autoplay", run.Test.Messages);
    }

    [Fact]
    public void The_bot_pulls_the_levers_that_open_both_doors_then_steps_the_tiles_in_their_order()
    {
        using var test = GameTestWorld.Create();
        AutoplayPlayer.Install(test.World);
        test.World.Scenes.LoadScene("Showcase");
        var levers = test.World.FindObjectOfType<Puzzles.HandlePuzzleManager>()!;
        var tiles = test.World.FindObjectOfType<Puzzles.TilePuzzleManager>()!;
        // At most 3600 frames, a minute of game time; solving the tiles ends the loop early.
        for (var frame = 0; frame < 60 * 60 && !tiles.IsSolved; frame++)
            test.Step();

        Assert.True(levers.IsSolved && tiles.IsSolved, string.Join("\n", test.Messages));
        var messages = test.Messages.ToList();
        Assert.True(messages.FindIndex(m => m.StartsWith("Lever puzzle", StringComparison.Ordinal)) < messages.FindIndex(m => m.StartsWith("Tile puzzle", StringComparison.Ordinal)));
        Assert.DoesNotContain(messages, m => m.Contains("sets aside", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bot_looks_round_the_showcase_without_stepping_on_its_armed_traps()
    {
        using var test = GameTestWorld.Create();
        AutoplayPlayer.Install(test.World);
        test.World.Scenes.LoadScene("Showcase");
        var hero = test.World.Scenes.FindWithTag("Player")!.GetComponent<CharacterPrefs.Health>()!;
        // Starts at infinity so that the first step's health always replaces it.
        var lowest = float.PositiveInfinity;
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            test.Step();
            // The lowest value is kept because health regained later would hide a hit from a check
            // made at the end.
            lowest = MathF.Min(lowest, hero.CurrentHealth);
        }

        // The gallery was walked (its waypoint is behind the tile door), and nothing there hurt the hero.
        Assert.Contains(test.Messages, m => m.StartsWith("Tile puzzle", StringComparison.Ordinal));
        Assert.Null(Waypoints.WaypointController.Instance.CurrentPoint);
        var traps = test.World.FindObjectsOfType<Traps.Trap>().Where(t => t.HitCount > 0).Select(t => t.SceneObject.Name + " " + t.HitCount);
        Assert.True(hero.MaxHealth == lowest, string.Join(", ", traps) + "\n" + string.Join("\n", test.Messages.Where(m => m.Contains("Autoplay"))));
    }

    [Fact]
    public void Low_with_no_potion_left_the_bot_takes_the_offer_of_one_for_a_crystal_and_drinks_it_without_stopping()
    {
        // Full health is a ratio of 1, still under 1.01, so the bot counts as low from the start
        // and no fight is needed to wound the hero.
        using var run = BotRun.Start("Drifthollow", s => s.PotionHealthRatio = 1.01f);
        var currencies = UI.ObjectsProvider<CurrencySystem.CurrencyManager>.Get()!;
        // Waits until the hero exists and is on the Player layer; a finished report row or 1200
        // steps also end the wait.
        for (var i = 0; i < 1200 && run.Rows.Count == 0 && !(run.World.Scenes.FindWithTag("Player") is { } hero && hero.Layer == Utils.Layers.Player); i++)
            run.World.Step();
        // Removes the whole stock, so a potion drunk later can come from the offer alone.
        currencies.RemoveValue(currencies.GetAmount(CurrencySystem.CurrencyType.HealthPotions), CurrencySystem.CurrencyType.HealthPotions);
        var crystals = currencies.GetAmount(CurrencySystem.CurrencyType.Crystal);
        // Stops at the first change in crystals, so the check below sees the price of one
        // purchase.
        for (var i = 0; i < 3000 && currencies.GetAmount(CurrencySystem.CurrencyType.Crystal) == crystals; i++)
            run.World.Step();

        Assert.True(crystals - 1 == currencies.GetAmount(CurrencySystem.CurrencyType.Crystal), string.Join("\n", run.Timeline));
        // Zero again after the purchase means the bought potion has already been drunk.
        Assert.Equal(0, currencies.GetAmount(CurrencySystem.CurrencyType.HealthPotions));
        Assert.Contains(run.Timeline, m => m.EndsWith("Autoplay presses OnYesClicked on CurrencyMessageBox", StringComparison.Ordinal));
    }
}
