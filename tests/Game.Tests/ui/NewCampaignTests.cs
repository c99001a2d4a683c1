/*
 * Each test saves a well-played record, enters the lobby through FrontEndRun, and sets off a
 * campaign reset by one of two routes: the lobby's warning window or the credits level. It then
 * compares three views of the result: the save on disk, the running services and the backup file
 * beside the save. Scene messages are counted to tell the reload of the main menu from its first
 * load.
 */
using CustomEvents;
using GlobalEventSystem;
using Platform;
using Services;
using UI;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// Starting the campaign anew, from the lobby's warning and at the credits: the finished record is kept as a backup.
public class NewCampaignTests
{
    /// <summary>
    /// The record is set far from a fresh one so that a reset shows in each part: 3 + 2 = 5 stars,
    /// 9000 gold, and weapon 5 both owned and worn.
    /// </summary>
    private static PlayerData Played() => new()
    {
        PassedLevels = [new LevelState("AditOfEmbers", 3, true, 60f), new LevelState("Drifthollow", 2, true, 90f)],
        LastNode = "LanternHalls",
        PurchasedWeapons = [new WeaponProfile { Id = 1 }, new WeaponProfile { Id = 5, UpgradeLevel = 3 }],
        PurchasedShields = [new ShieldProfile { Id = 1 }],
        CurrentEquipment = [5, 1, 0, 0, 0],
        CurrencyData = new CurrencyStoredData { Gold = 9000, Crystals = 300 },
        Counters = [new CounterData { Id = (int)CounterType.LobbyAdsCounter, Value = 2, FirstUseStamp = Utils.Utilities.ToUnixTimestamp(DateTime.Now) }],
    };

    /// <summary>
    /// GetFileName strips any directory part from the constant, since the search pattern must be a
    /// bare file name.
    /// </summary>
    private static string[] Backups(FrontEndRun run) =>
        Directory.GetFiles(run.Test.UserDirectory, Path.GetFileName(GameSavingTool.GameSaveFileName) + ".finished-*");

    [Fact]
    public void The_lobby_asks_first_then_fades_out_starts_anew_keeps_the_old_record_and_loads_the_main_menu()
    {
        using var run = FrontEndRun.IntoTheLobby(Played());
        var resets = 0;
        GlobalEventSystem<ResetEvent>.EventHappened += _ => resets++;
        run.Click(run.Screen<LobbyScreen>(), "NewCampaign");
        var warning = run.World.FindObjectOfType<UiResetWarningWindow>()!;
        run.Click(warning.ResumeButton!);
        Assert.False(warning.IsActivated);
        Assert.Equal(9000, run.Saved().CurrencyData!.Gold);

        run.Click(run.Screen<LobbyScreen>(), "NewCampaign");
        run.Click(warning.ProceedButton!);
        // Stops 0.2 s short of the full fade to prove that the reset waits for the screen to
        // darken.
        run.Test.RunFor(UiResetWarningWindow.FadeSeconds - 0.2f);
        Assert.Equal(0, resets);
        run.StepUntil(() => resets == 1);
        // The first such message came from entering the lobby, so the second one marks the reload.
        run.StepUntil(() => run.Test.Messages.Count(m => m == "Scene loaded: MainMenu") == 2);
        run.StepUntil(() => run.Root.CurrentScreen is LobbyScreen);

        var fresh = run.Saved();
        Assert.Empty(fresh.PassedLevels);
        Assert.Equal([1], fresh.PurchasedWeapons.Select(w => w.Id));
        Assert.Equal(TutorialConversion.CompletedTutorialStep, fresh.TutorialStep);
        // The counter outlives the reset with its value of 2, unlike levels, weapons and gold.
        Assert.Equal(2, fresh.Counters.Single(c => c.Id == (int)CounterType.LobbyAdsCounter).Value);
        Assert.False(PlayerService.Instance.HasWeapon(5));
        Assert.Equal(0, PlayerService.Instance.GetTotalStars());
        Assert.NotEqual(9000, ObjectsProvider<CurrencySystem.CurrencyManager>.Get()!.GetAmount(CurrencySystem.CurrencyType.Gold));
        Assert.True(ObjectsProvider<SceneGraphLoader>.Get()!.LevelStates.Values.All(s => !s.IsPassed));
        var kept = GameSavingTool.DecodedData(File.ReadAllText(Assert.Single(Backups(run))));
        Assert.Equal(9000, kept.CurrencyData!.Gold);
        Assert.Equal(2, kept.PassedLevels.Count);
    }

    [Fact]
    public void Reaching_the_credits_starts_the_campaign_anew_before_the_exit_is_pressed()
    {
        using var run = FrontEndRun.IntoTheLobby(Played());
        ObjectsProvider<SceneGraphLoader>.Get()!.LoadLevelFromNode(ObjectsProvider<SceneGraphLoader>.Get()!.GameProgressGraph!.GetNodeWithLevelName("End"));
        run.Test.Step(3);
        var credits = run.World.FindObjectOfType<CreditsPanel>()!;

        // Checked three frames after the level load and before any click, so arriving is what
        // resets the record.
        Assert.Empty(run.Saved().PassedLevels);
        Assert.Single(Backups(run));
        run.Test.RunFor(1.1f);
        run.Click(credits, "Panel/Exit");
        run.StepUntil(() => run.Test.Messages.Count(m => m == "Scene loaded: MainMenu") == 2);
    }
}
