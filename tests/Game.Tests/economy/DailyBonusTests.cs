/*
 * Checks the arithmetic of a daily window, then the timer that offers a bonus inside one. The
 * window is tested alone by time of day. The timer tests go through Make, which returns an action
 * that moves the clock, and read the list of status events to see what changed: false when a bonus
 * opens, true when it closes.
 */
using Services;

namespace Game.Tests.Economy;

public class DailyBonusTests
{
    /// <summary>
    /// Both ends are included. As the start is later than the end, an hour is inside when it is at
    /// least 22 or at most 2.
    /// </summary>
    private static readonly DailyWindow Night = new(TimeSpan.FromHours(22), TimeSpan.FromHours(2));

    [Theory]
    [InlineData(23.5, true)]
    [InlineData(1.0, true)]
    [InlineData(22.0, true)]
    [InlineData(2.0, true)]
    [InlineData(3.0, false)]
    [InlineData(20.0, false)]
    public void A_window_that_wraps_past_midnight(double hour, bool open) =>
        Assert.Equal(open, Night.Contains(TimeSpan.FromHours(hour)));

    /// <summary>
    /// At 23:00 today's opening has passed, so the answer is 22 + 24 - 23 = 23 hours. Exactly 22:00
    /// also counts as passed and gives 24, not 0.
    /// </summary>
    [Theory]
    [InlineData(20.0, 2.0)]
    [InlineData(23.0, 23.0)]
    [InlineData(22.0, 24.0)]
    public void Time_left_counts_to_the_next_opening(double hour, double hoursLeft) =>
        Assert.Equal(TimeSpan.FromHours(hoursLeft), Night.TimeLeft(TimeSpan.FromHours(hour)));

    private static (EconomyTestWorld, TimersControlManager, DailyTimer, List<bool>, Action<DateTime>) Make(DateTime start)
    {
        var economy = EconomyTestWorld.Create().WithProfile();
        var now = start;
        var root = economy.Test.Create("Bonus");
        var manager = root.AddComponent<TimersControlManager>();
        manager.LocalClock = () => now;
        var timer = economy.Test.Create("Timer").AddComponent<DailyTimer>();
        timer.TimerId = 4;
        (timer.StartHours, timer.EndHours) = (22, 2);
        var statuses = new List<bool>();
        timer.BonusStatusEvent += statuses.Add;
        economy.Test.Step();
        return (economy, manager, timer, statuses, t =>
        {
            now = t;
            manager.Refresh();
        });
    }

    [Fact]
    public void A_claimed_bonus_stays_closed_for_its_window_and_is_offered_again_in_the_next()
    {
        var day = new DateTime(2026, 6, 1);
        var (economy, manager, timer, statuses, setClock) = Make(day.AddHours(21));
        using var scope = economy;
        Assert.Empty(statuses);

        setClock(day.AddHours(22.5));
        Assert.Equal([false], statuses);
        timer.OnClaimReward();
        // Hour 25 is 01:00 the next day, still inside the window that opened at 22:00.
        setClock(day.AddHours(25));
        Assert.Equal([false, true], statuses);
        Assert.True(manager.GetRewardStatus(4));
        Assert.Contains(economy.Record.StoredTimers, t => t.Id == 4 && t.RewardStatus);

        setClock(day.AddHours(27));
        Assert.False(manager.GetRewardStatus(4));
        // Hour 46.5 is 22:30 on the second day, a new window.
        setClock(day.AddHours(46.5));
        Assert.Equal([false, true, false], statuses);
    }

    [Fact]
    public void An_unclaimed_bonus_closes_when_its_window_ends()
    {
        var day = new DateTime(2026, 6, 1);
        var (economy, _, timer, statuses, setClock) = Make(day.AddHours(23));
        using var scope = economy;
        Assert.Equal([false], statuses);

        setClock(day.AddHours(26.5));

        Assert.Equal([false, true], statuses);
        Assert.False(timer.Offered);
        Assert.False(timer.Claimed);
    }
}
