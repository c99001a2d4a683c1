/*
 * The first test asks RateAppService directly, with a profile and a clock it sets itself, whether
 * the player should be asked. The others go through the lobby: Asked waits for the rating window,
 * the test clicks stars or buttons, and the outcome is read from the save and from the addresses
 * the headless opener recorded. Choices take effect after a delay, so each test runs past the
 * window's own delay constant before checking.
 */
using Platform;
using Platform.Backends.Headless;
using Services;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// The question for a rating, 3 s into the main menu, and its answers.
public class RateAppTests
{
    /// <summary>
    /// The rows sit on both sides of each limit: 2 refusals against 3, 2 stars against 3, and 10 s
    /// since the last refusal against 31 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 3, 1000, true)]
    [InlineData(true, 0, 3, 1000, false)]    // rated: never again
    [InlineData(false, 2, 3, 1000, true)]
    [InlineData(false, 3, 3, 1000, false)]   // refused three times: never again
    [InlineData(false, 0, 2, 1000, false)]   // too little progress
    [InlineData(false, 1, 3, 10, false)]     // refused moments ago
    [InlineData(false, 1, 3, 31, true)]
    public void Who_is_asked(bool hasRated, int denies, int stars, long secondsSinceDenial, bool asked)
    {
        using var economy = Economy.EconomyTestWorld.Create().WithProfile();
        // The last refusal is stamped 5000 and the clock is set to 5000 plus the row's seconds, so
        // the wait is exact and independent of real time.
        var data = DataStorage.Instance.Data!;
        (data.HasRated, data.RateAppDeniesCount, data.RateDenyLastTimeStamp) = (hasRated, denies, denies > 0 ? 5000 : 0);
        data.PassedLevels.Add(new LevelState("AditOfEmbers", stars, true, 1f));
        RateAppService.Instance.Now = () => 5000 + secondsSinceDenial;

        Assert.Equal(asked, RateAppService.Instance.ShouldAsk());
    }

    private static (FrontEndRun Run, RateAppWindow Window) Asked()
    {
        var run = FrontEndRun.IntoTheLobby(new PlayerData { PassedLevels = [new LevelState("AditOfEmbers", 3, true, 60f)] }, askForRating: true);
        // The window has to be both current and active, so a window that is set but still hidden
        // does not end the wait.
        run.StepUntil(() => run.Root.CurrentWindow is RateAppWindow { SceneObject.ActiveSelf: true });
        run.Test.Step(2);
        return (run, (RateAppWindow)run.Root.CurrentWindow!);
    }

    /// <summary>
    /// The type check makes sure the headless opener is in place; its list is then the evidence of
    /// which pages were asked for, in order.
    /// </summary>
    private static IReadOnlyList<string> Opened(FrontEndRun run) => Assert.IsType<HeadlessUrlOpener>(run.World.Services.Get<IUrlOpener>()).Opened;

    private static StoreSettings Store(FrontEndRun run) => run.World.Resources.Load<StoreSettings>(StoreSettings.ResourcePathDefault)!;

    [Fact]
    public void Five_stars_lead_to_the_store_page_and_count_as_rated()
    {
        var (run, window) = Asked();
        // A deconstructed tuple cannot be declared with using, so this second name is what
        // disposes the run.
        using var scope = run;
        run.Click(window.Stars[4]);
        Assert.All(window.Stars, s => Assert.True(s.IsLit));
        run.Test.RunFor(RateAppWindow.ChoiceDelay + 0.1f);

        Assert.False(run.Root.IsWindowActive);
        Assert.Equal([Store(run).StorePageUrl], Opened(run));
        Assert.True(run.Saved().HasRated);
        Assert.Equal(0, run.Saved().RateAppDeniesCount);
    }

    [Fact]
    public void Fewer_stars_lead_to_the_feedback_page_whose_sending_counts_as_rated_and_is_thanked()
    {
        var (run, window) = Asked();
        using var scope = run;
        // Index 3 is the fourth star: it lights itself and those before it, and four stars already
        // lead to feedback instead of the store.
        run.Click(window.Stars[3]);
        Assert.Equal([true, true, true, true, false], window.Stars.Select(s => s.IsLit));
        run.Test.RunFor(RateAppWindow.ChoiceDelay + 0.1f);
        Assert.True(window.FeedbackBody!.ActiveSelf);
        Assert.False(window.RatingBody!.ActiveSelf);

        run.Click(window.SendButton!);
        // Checked before FeedbackDelay has run: sending saves the rating at once, and just the
        // thanks wait.
        Assert.True(run.Saved().HasRated);
        Assert.Equal([Store(run).FeedbackUrl], Opened(run));
        run.Test.RunFor(RateAppWindow.FeedbackDelay + 0.1f);
        var thanks = Assert.IsType<InformMessageBox>(UIManager.Instance.MessageBoxRoot!.CurrentSystemMessageBox);
        Assert.Equal(Utilities.GetTranslation(AdsTranslationKeys.FeedbackThanks), thanks.MessageText!.Content);
        run.Click(thanks, "Panel/Buttons/Ok");
        Assert.False(run.Root.IsWindowActive);
    }

    [Fact]
    public void Closing_without_a_rating_counts_as_a_refusal()
    {
        var (run, window) = Asked();
        using var scope = run;
        // Two stars were chosen, yet closing the feedback page without sending still counts as a
        // refusal: the denial count goes to 1 and no page opens.
        run.Click(window.Stars[1]);
        run.Test.RunFor(RateAppWindow.ChoiceDelay + 0.1f);
        run.Click(window.CloseButton!);

        Assert.False(run.Root.IsWindowActive);
        Assert.Equal((false, 1), (run.Saved().HasRated, run.Saved().RateAppDeniesCount));
        Assert.True(run.Saved().RateDenyLastTimeStamp > 0);
        Assert.Empty(Opened(run));
    }
}
