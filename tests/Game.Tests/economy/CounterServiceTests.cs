/*
 * Checks how CounterService limits uses per period, when a period ends, and what is stored in the
 * profile record. Make supplies a world with a profile and a clock that tests can move, with the
 * service already initialised. The last test skips Make because it must put a saved counter into
 * the record before Init runs.
 */
using Services;

namespace Game.Tests.Economy;

public class CounterServiceTests
{
    /// <summary>
    /// Ten in the morning UTC in Unix seconds: subtracting the remainder 80000 gives midnight,
    /// 1699920000, and adding 36000 gives 1699956000.
    /// </summary>
    private const long Ten = 1_700_000_000 - 1_700_000_000 % 86400 + 10 * 3600;

    /// <summary>
    /// The service clock and both returned delegates capture the same local variable, so SetClock
    /// changes the time the service sees. The caller owns the returned world and must dispose it.
    /// </summary>
    private static (EconomyTestWorld Economy, CounterService Counters, Func<long> Clock, Action<long> SetClock) Make()
    {
        var economy = EconomyTestWorld.Create().WithProfile();
        var now = Ten;
        var counters = CounterService.Instance;
        counters.Now = () => now;
        counters.Init();
        return (economy, counters, () => now, t => now = t);
    }

    [Fact]
    public void A_period_runs_from_its_first_use_not_from_the_last()
    {
        var (economy, counters, _, setClock) = Make();
        using var scope = economy;

        counters.IncreaseCounter(CounterType.ArenaCounter);
        // A second use at hour 11 must not extend the period. Counted from this use it would end
        // at hour 23, but the reset is expected at hour 12.
        setClock(Ten + 11 * 3600);
        counters.IncreaseCounter(CounterType.ArenaCounter);
        // One second before the 43200-second period ends the reset is still refused; at exactly
        // 43200 it succeeds.
        setClock(Ten + 12 * 3600 - 1);
        Assert.False(counters.TryResetCounter(CounterType.ArenaCounter));
        setClock(Ten + 12 * 3600);
        Assert.True(counters.TryResetCounter(CounterType.ArenaCounter));

        Assert.Equal(0, counters.GetCounter(CounterType.ArenaCounter).Value);
        // A reset clears the value but leaves the old stamp; the next use writes the new one.
        Assert.Equal(Ten, counters.GetCounter(CounterType.ArenaCounter).FirstUseStamp);
    }

    [Fact]
    public void Uses_beyond_the_limit_are_ignored_and_a_new_period_restarts_the_stamp()
    {
        var (economy, counters, _, setClock) = Make();
        using var scope = economy;
        for (var i = 0; i < 3; i++)
            counters.IncreaseCounter(CounterType.ArenaCounter);
        var callbacks = 0;
        var events = 0;
        counters.DataUpdated += () => events++;

        // The three allowed uses are spent, so the fourth neither runs its callback nor raises
        // DataUpdated.
        counters.IncreaseCounter(CounterType.ArenaCounter, () => callbacks++);
        Assert.Equal((3, 0, 0, false), (counters.GetCounter(CounterType.ArenaCounter).Value, callbacks, events, counters.IsAvailable(CounterType.ArenaCounter)));

        setClock(Ten + 43200);
        counters.TryResetCounter(CounterType.ArenaCounter);
        counters.IncreaseCounter(CounterType.ArenaCounter, () => callbacks++);
        Assert.Equal((1, Ten + 43200, 1), (counters.GetCounter(CounterType.ArenaCounter).Value, counters.GetCounter(CounterType.ArenaCounter).FirstUseStamp, callbacks));
        Assert.Contains(economy.Record.Counters, c => c.Id == 0 && c.Value == 1);
    }

    [Theory]
    [InlineData(CounterType.ArenaCounter, 3, 43200)]
    [InlineData(CounterType.LobbyAdsCounter, 3, 43200)]
    [InlineData(CounterType.CardGameCounter, 5, 43200)]
    [InlineData(CounterType.DailyChest, 1, 86400)]
    public void Limits_and_periods(CounterType type, int uses, long period)
    {
        var (economy, counters, _, _) = Make();
        using var scope = economy;
        Assert.Equal(uses, CounterService.UsesPerPeriod(type));
        Assert.Equal(period, counters.GetResetTime(type));
    }

    [Fact]
    public void An_unknown_counter_type_is_an_error()
    {
        var (economy, counters, _, _) = Make();
        using var scope = economy;
        Assert.Equal("No counter type found: 9", Assert.Throws<ArgumentException>(() => counters.IsAvailable((CounterType)9)).Message);
    }

    [Fact]
    public void A_saved_period_that_ended_while_the_game_was_closed_is_reset_at_start()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        // The stamp lies exactly one period back, so the full counter has only just expired when
        // Init examines it.
        economy.Record.Counters.Add(new Utils.Persistence.CounterData { Id = 0, Value = 3, FirstUseStamp = Ten - 43200 });
        CounterService.Instance.Now = () => Ten;
        CounterService.Instance.Init();
        Assert.True(CounterService.Instance.IsAvailable(CounterType.ArenaCounter));
    }
}
