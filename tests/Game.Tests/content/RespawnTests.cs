/*
 * Puts a hero through death and revival in a running level and checks where he rises, what it
 * costs and which screens open. Each test opens its own run and moves the hero by writing his
 * position, so triggers and fall checks react only in the steps that follow. Deaths then play out
 * over the death wait plus the resurrection time. While the death menu has the game paused, tests
 * count frames with Step; otherwise they run game time with RunFor.
 */
using System.Numerics;
using CharacterPrefs;
using CurrencySystem;
using Game.Tests.Combat;
using Platform;
using Quests;
using Services;
using UI;
using Utils;

namespace Game.Tests.Content;

public class RespawnTests
{
    /// <summary>
    /// Single throws when no point, or more than one, has the name, so a level used here must hold
    /// exactly one resurrection point per name asked for.
    /// </summary>
    private static ResurrectionPoint Point(LevelRun run, string name) =>
        run.World.FindObjectsOfType<ResurrectionPoint>().Single(p => p.SceneObject.Name == name);

    /// <summary>
    /// Sets the hero 3 units off along Z before putting him on the target, with frames stepped at
    /// both places. A second call on the same target therefore counts as a new entry, which the
    /// paid shrine test relies on. The target's trigger must not reach 3 units out along Z.
    /// </summary>
    private static void WalkInto(LevelRun run, Component target)
    {
        run.Hero.Transform.Position = target.Transform.Position + new Vector3(0f, 0f, 3f);
        run.Step(2);
        run.Hero.Transform.Position = target.Transform.Position;
        run.Step(2);
    }

    /// <summary>
    /// Covers the wait after death and the resurrection itself, with 0.2 s to spare. It runs on
    /// game time, so it is of no use once the death menu has paused the game.
    /// </summary>
    private static void ReviveWait(LevelRun run) => run.RunFor(PlayerRespawnManager.DeathWait + run.Respawner.ResurrectionTime + 0.2f);

    /// <summary>
    /// With nothing walked into, the start point is expected to serve as the default. The third
    /// case goes back to the start point after the shrine, so a point that was left for another
    /// must be able to take over again.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "StartPoint")]
    [InlineData(new[] { "Shrine" }, "Shrine")]
    [InlineData(new[] { "Shrine", "StartPoint" }, "StartPoint")]
    public void AFallenHeroRisesWithFullHealthAtThePointWalkedIntoLast(string[] walked, string expected)
    {
        using var run = LevelRun.Start();
        run.Play("TestLevel");
        foreach (var name in walked)
            WalkInto(run, Point(run, name));
        // The hero leaves the last point before he dies, so standing on it afterwards has to come
        // from the revival.
        run.Hero.Transform.Position = new Vector3(0f, 0f, -12f);
        run.Step();

        run.KillHero();
        run.RunFor(PlayerRespawnManager.DeathWait);
        // The death wait alone must not raise him; the resurrection time still has to pass.
        Assert.True(run.HeroHealth.IsDead);
        ReviveWait(run);

        var point = Point(run, expected);
        Assert.False(run.HeroHealth.IsDead);
        Assert.Equal(run.HeroHealth.MaxHealth, run.HeroHealth.CurrentHealth);
        Assert.Equal(Layers.Player, run.Hero.Layer);
        Assert.True(Vector3.Distance(point.Transform.Position, run.Hero.Transform.Position) < 0.5f);
        Assert.True(point.IsActivated);
        // Activating one point has to switch off the one before it, so a single active point is
        // left in the world.
        Assert.Single(run.World.FindObjectsOfType<ResurrectionPoint>(), p => p.IsActivated);
        Assert.True(point.ResurrectionEffect!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ADeathAfterTheExitWasReachedIsNotRevived()
    {
        using var run = LevelRun.Start();
        run.Play("TestLevel");
        var quests = ObjectsProvider<QuestManager>.Get()!;
        // The current quest is completed first so that walking into the end trigger counts as
        // winning the level.
        quests.ForceCompleteQuest(quests.CurrentQuest!);

        WalkInto(run, run.World.FindObjectOfType<Assets.Scripts.Lite.EndLevelTrigger>()!);
        run.KillHero();
        ReviveWait(run);

        Assert.True(run.HeroHealth.IsDead);
        // Being dead could also mean that the revival is merely late; the message shows that it
        // was refused.
        Assert.Contains("The hero died after the level was won; no revival", run.Test.Messages);
    }

    [Fact]
    public void AHeroWhoDropsBelowTheFloorDiesAndRisesAtTheStart()
    {
        using var run = LevelRun.Start();
        run.Play("TestLevel");
        var start = Point(run, "StartPoint").Transform.Position;

        // Nothing calls KillHero here: being at height -8 has to kill him within two frames. He
        // has walked into no point, so the start point is where he must rise.
        run.Hero.Transform.Position = new Vector3(0f, -8f, 0f);
        run.Step(2);
        Assert.True(run.HeroHealth.IsDead);
        ReviveWait(run);

        Assert.False(run.HeroHealth.IsDead);
        Assert.True(Vector3.Distance(start, run.Hero.Transform.Position) < 0.5f);
    }

    [Fact]
    public void TheTrainingPitKillsTheHeroAndTheStartPointBringsHimBack()
    {
        using var ground = TrainingGround.Open();
        // The stick direction is the spot in the pit minus the hero's position, so he walks there
        // himself during the 3 seconds instead of being placed.
        ground.HoldStickToward(new Vector3(5.2f, 0f, -4f) - ground.Hero.Transform.Position);
        ground.Test.RunFor(3f);
        Assert.True(ground.HeroHealth.IsDead);
        // The stick is let go before the revival; otherwise the hero would set off again from the
        // start point as soon as he rose.
        ground.Input.SetAxis("Horizontal", 0f);
        ground.Input.SetAxis("Vertical", 0f);

        ground.Test.RunFor(PlayerRespawnManager.DeathWait + 2f);

        Assert.False(ground.HeroHealth.IsDead);
        // A height above -0.5 shows that he is back on the ground and not still down in the pit.
        Assert.True(ground.Hero.Transform.Position.Y > -0.5f);
        Assert.True(Vector3.Distance(ground.World.Scenes.FindWithTag(Tags.START_POINT)!.Transform.Position, ground.Hero.Transform.Position) < 0.5f);
    }

    /// <summary>
    /// With 3 runes the press buys a revival: the hero lives, the price is gone and the game
    /// resumes. With 0 runes he stays dead, the purchase panel opens and the game stays paused.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void OnceTheFreeRevivalsAreSpentTheDeathMenuSellsOneOrOffersTheShortfall(int runes, bool revived)
    {
        using var run = LevelRun.Start();
        run.Play("TestLevel");
        var currency = ObjectsProvider<CurrencyManager>.Get()!;
        // Runes are only taken away here, never added, so the first case needs a starting balance
        // of at least 3 for the sum checked at the end to hold.
        if (currency.GetAmount(CurrencyType.Rune) > runes)
            currency.RemoveValue(currency.GetAmount(CurrencyType.Rune) - runes, CurrencyType.Rune);
        // With no free revival left, death has to lead to the menu instead of a revival by itself.
        run.Respawner.FreeResurrections = 0;

        run.KillHero();
        // The menu pauses the game, so from here on time is counted in frames.
        run.Step((int)((PlayerRespawnManager.DeathWait + run.Respawner.ResurrectionTime) * 60f));
        var menu = run.World.FindObjectOfType<UiPlayerDeathMenu>()!;
        Assert.True(menu.IsActivated);
        Assert.True(run.Manager.IsPaused);
        Assert.True(run.HeroHealth.IsDead);
        // Keys and the pad answer it; the back key neither closes it nor opens the pause screen over the dead hero.
        Assert.True(Platform.Ui.UiSystem.Install(run.World).CurrentSelection?.Transform.IsChildOf(menu.Transform), "a menu button has the focus");
        Ui.MenuPlay.PressButton(run.Test, "Back");
        Assert.True(menu.IsActivated);
        Assert.IsNotType<UI.PauseScreen>(UIManager.Instance.GameRoot!.CurrentScreen);
        menu.Press();
        // Seconds become frames at 60 to the second, so the spare 0.2 s is about 12 frames.
        run.Step((int)((run.Respawner.ResurrectionTime + 0.2f) * 60f));

        Assert.Equal(!revived, run.HeroHealth.IsDead);
        Assert.Equal(revived ? runes - menu.CurrencyActivatePrice : 0, currency.GetAmount(CurrencyType.Rune));
        Assert.Equal(!revived, run.World.FindObjectOfType<UiExtraCurrencyPurchasePanel>() is { IsActivated: true });
        Assert.Equal(!revived, run.Manager.IsPaused);
    }

    [Fact]
    public void TheDeathMenusRestartFadesOutAndPlaysTheLevelAgain()
    {
        using var run = LevelRun.Start();
        run.Play("TestLevel");
        run.Respawner.FreeResurrections = 0;
        run.KillHero();
        run.Step((int)((PlayerRespawnManager.DeathWait + 0.2f) * 60f));
        // Counts the loads logged so far, so the checks below see only a load that the restart
        // causes.
        var loads = run.Test.Messages.Count(m => m == "Scene loaded: TestLevel");

        run.World.FindObjectOfType<UiPlayerDeathMenu>()!.Restart();
        // Restart has to lift the pause at once, which also lets RunFor pass game time again.
        Assert.False(run.Manager.IsPaused);
        run.RunFor(1f);
        // One second on, the level must not have loaded yet, because the screen is still fading
        // out.
        Assert.Equal(loads, run.Test.Messages.Count(m => m == "Scene loaded: TestLevel"));
        run.StepUntil(() => run.Test.Messages.Count(m => m == "Scene loaded: TestLevel") > loads, 3f);

        // The player is looked up by tag in the reloaded scene, and the wait ends only when he is
        // on the player layer, not as soon as he exists.
        run.StepUntil(() => run.World.Scenes.FindWithTag("Player") is { Layer: Layers.Player }, 15f);
        Assert.False(run.HeroHealth.IsDead);
    }

    [Fact]
    public void APaidShrineAsksItsPriceAndStaysDarkUntilPaid()
    {
        using var run = LevelRun.Start();
        run.Play("TestLevel");
        var shrine = Point(run, "Shrine");
        // The shrine is made a paid one for this run only, before the hero first reaches it.
        shrine.RequiresPurchase = true;
        var currency = ObjectsProvider<CurrencyManager>.Get()!;
        // Read before both visits, so the sum at the end would also show a charge made by the
        // visit that was cancelled.
        var runes = currency.GetAmount(CurrencyType.Rune);

        WalkInto(run, shrine);
        var menu = run.World.FindObjectOfType<UiActivatePointMenu>()!;
        Assert.True(menu.IsActivated);
        Assert.True(run.Manager.IsPaused);
        // The back key closes it as its close button does.
        Ui.MenuPlay.PressButton(run.Test, "Back");
        Assert.False(menu.IsActivated);
        Assert.False(shrine.IsActivated);
        Assert.False(run.Manager.IsPaused);

        WalkInto(run, shrine);
        Assert.True(menu.IsActivated);
        menu.Press();

        // No frame passes after the press: the shrine, the respawner, the purse and the pause must
        // all have changed within that call.
        Assert.True(shrine.IsActivated);
        Assert.Same(shrine, run.Respawner.CurrentResurrectionPoint);
        Assert.False(Point(run, "StartPoint").IsActivated);
        Assert.Equal(runes - menu.CurrencyActivatePrice, currency.GetAmount(CurrencyType.Rune));
        Assert.False(run.Manager.IsPaused);
    }
}
