/*
 * Follows the lobby's sponsor offer from the widget's click through AdsManager and its video
 * service to the saved crystals and the LobbyAdsCounter. The first test uses the sponsor cards and
 * checks crystals and uses together after each try: watched, skipped, watched, then refused. It
 * then moves CounterService's clock on to free the offer again. The second swaps in a service
 * whose videos fail, to show that such a try changes neither figure.
 */
using CurrencySystem;
using Platform;
using Services;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// The lobby's sponsor messages by pointer: three a period, two crystals for one watched to the end, nothing for
/// one skipped, "noadsleft" for a fourth, and the offer back once the period has passed.
public class LobbyAdvertTests
{
    /// <summary>
    /// The 10 crystals are the base for the figures below: 12 after one watched card, 14 after two.
    /// </summary>
    private static PlayerData Save() => new() { CurrencyData = new CurrencyStoredData { Gold = 100, Crystals = 10 } };

    [Fact]
    public void Watched_pays_two_crystals_skipped_pays_nothing_the_fourth_shows_noadsleft_and_the_period_frees_them()
    {
        using var run = FrontEndRun.IntoTheLobby(Save());
        var lobby = run.Screen<LobbyScreen>();
        var widget = lobby.GetComponentInChildren<AdsWidget>()!;
        var ads = ObjectsProvider<AdsManager>.Get()!;
        var cards = Assert.IsType<SponsorCardVideoService>(ads.Service);
        // Crystals are read from the save, so a payment that only reached memory would fail.
        int Crystals() => run.Saved().CurrencyData!.Crystals;
        int Uses() => CounterService.Instance.GetCounter(CounterType.LobbyAdsCounter).Value;
        Assert.True(widget.IsAvailable);

        run.Click(widget);
        Assert.NotNull(cards.Showing);
        // Running slightly past the card's length lets it end by itself, which is what counts as
        // watched.
        run.Test.RunFor(cards.CardSeconds + 0.2f);
        Assert.Null(cards.Showing);
        Assert.Equal((12, 1), (Crystals(), Uses()));
        var reward = Assert.IsType<RewardMessageBox>(UIManager.Instance.MessageBoxRoot!.CurrentSystemMessageBox);
        Assert.True(reward.IsActive);
        Assert.Equal(Utilities.GetTranslation(AdsTranslationKeys.ForAds), reward.MessageText!.Content);
        reward.OnCloseClicked();

        run.Click(widget);
        run.Click(cards.Showing!.SkipButton!);
        Assert.Null(cards.Showing);
        // Skipping uses up a try without paying: the uses go from 1 to 2 while the crystals stay
        // at 12.
        Assert.Equal((12, 2), (Crystals(), Uses()));

        run.Click(widget);
        run.Test.RunFor(cards.CardSeconds + 0.2f);
        Assert.Equal((14, 3), (Crystals(), Uses()));
        Assert.False(widget.IsAvailable);
        Assert.True(widget.TimerText!.SceneObject.ActiveInHierarchy);
        Assert.False(widget.PlayButton!.Interactable);

        // The widget's button is disabled by now, so the manager is called directly; the limit
        // must hold there too and change neither figure.
        ads.ShowAd(AdsPlace.Lobby);
        run.Test.Step();
        Assert.Null(cards.Showing);
        Assert.Equal(Utilities.GetTranslation(AdsTranslationKeys.NoAdsLeft), run.LastSystemText());
        Assert.Equal((14, 3), (Crystals(), Uses()));

        var counters = CounterService.Instance;
        // The old clock is kept in a variable first. A replacement that called counters.Now itself
        // would call itself without end.
        var realNow = counters.Now;
        // Moving the clock by exactly the reset time also checks the boundary: the offer must be
        // back at that moment, not only after it.
        counters.Now = () => realNow() + CounterService.ADS_RESET_TIME;
        run.Test.Step(2);
        Assert.True(widget.IsAvailable);
        Assert.True(widget.PlayButton!.Interactable);
    }

    /// A video service whose videos never play.
    private sealed class BrokenVideos : IRewardedVideoService
    {
        public bool IsSupported => true;
        public bool IsInitialized { get; private set; }
        public void Initialize(string gameId, bool testMode) => IsInitialized = true;
        public bool IsReady(string placementId) => true;
        /// <summary>
        /// The failure is reported inside Show, before it returns, so the caller must cope with a
        /// result that comes at once.
        /// </summary>
        public void Show(string placementId, Action<RewardedVideoResult> onResult) => onResult(RewardedVideoResult.Failed);
    }

    [Fact]
    public void A_video_that_fails_to_play_costs_no_use_and_pays_nothing()
    {
        // A failed video is the expected course here, so an error log must not fail the run.
        using var run = FrontEndRun.IntoTheLobby(Save(), failOnErrorLog: false);
        var ads = ObjectsProvider<AdsManager>.Get()!;
        // The service is replaced after the lobby has loaded, and ads.Service is expected to give
        // the new one. It starts uninitialised, so the test initialises it before asking for an
        // ad.
        run.World.Services.Set<IRewardedVideoService>(new BrokenVideos());
        ads.Service.Initialize("test", testMode: true);

        ads.ShowAd(AdsPlace.Lobby);
        run.Test.Step();

        // The use count stays at 0 and the crystals at the 10 from the save: only a video that
        // really played may use up a try.
        Assert.Equal(0, CounterService.Instance.GetCounter(CounterType.LobbyAdsCounter).Value);
        Assert.Equal(10, ObjectsProvider<CurrencyManager>.Get()!.GetAmount(CurrencyType.Crystal));
        Assert.Equal(Utilities.GetTranslation(AdsTranslationKeys.NoAds), run.LastSystemText());
    }
}
