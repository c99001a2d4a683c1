using Platform.Ui;
using Services;
using Utils;
using Utils.Persistence;

namespace UI;

/// The wait of a usage counter whose uses are spent, as the lobby's advert and arena widgets show it: read when the
/// widget refreshes, then counted down every frame into a text until the period has passed, when the counter is
/// freed for a new period.
public sealed class CounterCountdown(CounterType type)
{
    private readonly CountdownLabel _label = new();
    private long _freeAt;

    public CounterType Type { get; } = type;
    public bool IsAvailable { get; private set; }

    /// Reads the counter: whether a use is left, and if not when the period ends.
    public CounterData Read()
    {
        var counters = CounterService.Instance;
        var counter = counters.GetCounter(Type);
        IsAvailable = counters.IsAvailable(Type);
        if (!IsAvailable)
            _freeAt = counter.FirstUseStamp + counters.GetResetTime(Type);
        return counter;
    }

    /// Each frame while no use is left: writes the time left into <paramref name="text"/>, or, once the period has
    /// passed, frees the counter and answers true.
    public bool Tick(Text? text)
    {
        if (IsAvailable || !CounterService.Instance.IsInitialized)
            return false;
        var now = CounterService.Instance.Now();
        if (now >= _freeAt)
            return CounterService.Instance.TryResetCounter(Type);
        _label.Write(text, TimeSpan.FromSeconds(_freeAt - now));
        return false;
    }
}
