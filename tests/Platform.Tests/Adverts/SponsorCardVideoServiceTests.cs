/*
 * Checks the three results a sponsor card can report: finished after its time, skipped by the back
 * key, or failed when it cannot be shown. Service builds a card for one placement lasting two
 * seconds, and the tests collect the results through the callback given to Show.
 */
using Platform;

namespace Platform.Tests.Adverts;

public class SponsorCardVideoServiceTests
{
    private static SponsorCardVideoService Service(TestWorld test) =>
        new(test.World, "rewardedVideo", 2f, () => new SponsorCardTexts { Title = "Sponsor", Skip = "Skip" });

    [Fact]
    public void A_card_waited_out_finishes_in_real_time_even_while_the_game_is_paused()
    {
        using var test = TestWorld.Create();
        var videos = Service(test);
        videos.Initialize("game", testMode: true);
        var results = new List<RewardedVideoResult>();
        test.World.Time.TimeScale = 0f;

        videos.Show("rewardedVideo", results.Add);
        Assert.False(videos.IsReady("rewardedVideo"));
        // At 60 frames a second, 114 frames are 1.9 s, just short of the card's 2 s; 12 more make
        // 2.1 s. The time scale is 0 throughout, so the card must count real time.
        test.World.Run(114);
        Assert.Empty(results);
        test.World.Run(12);

        Assert.Equal([RewardedVideoResult.Finished], results);
        Assert.True(videos.IsReady("rewardedVideo"));
    }

    [Fact]
    public void The_back_key_skips_the_card()
    {
        using var test = TestWorld.Create();
        var videos = Service(test);
        videos.Initialize("game", testMode: false);
        var results = new List<RewardedVideoResult>();
        videos.Show("rewardedVideo", results.Add);
        test.World.Step();

        InputSystem.Of(test.World).PlayScript(ScriptedInput.Parse("""[{"frame":0,"button":"Back","press":1}]"""));
        test.World.Run(3);

        Assert.Equal([RewardedVideoResult.Skipped], results);
        Assert.Null(videos.Showing);
    }

    /// <summary>
    /// The first case has the right placement but no initialisation; the second is initialised but
    /// asks for another placement.
    /// </summary>
    [Theory]
    [InlineData(false, "rewardedVideo")]
    [InlineData(true, "interstitial")]
    public void A_video_that_cannot_be_shown_fails_at_once(bool initialized, string placement)
    {
        using var test = TestWorld.Create();
        test.World.Log.ErrorObserver = null;
        var videos = Service(test);
        if (initialized)
            videos.Initialize("game", testMode: false);
        var results = new List<RewardedVideoResult>();

        // No frame is run after Show, so the failure must be reported before the call returns.
        videos.Show(placement, results.Add);

        Assert.Equal([RewardedVideoResult.Failed], results);
        Assert.Null(videos.Showing);
    }
}
