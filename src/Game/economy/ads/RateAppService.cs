using Utils;
using Utils.Persistence;
using UI;

namespace Services;

/// Asks a player with some progress, who has neither rated the game nor refused too often, for a star rating.
/// Created on first access; its decision rests on the three saved values and the stars alone.
public sealed class RateAppService
{
    public const int STARS_REQUIRED = 3;
    public const int MAX_DENIES = 3;
    public const int RATE_APP_SHOW_TIMEOUT = 30;

    private RateAppService()
    {
    }

    public static RateAppService Instance => ProcessService<RateAppService>.Get(() => new RateAppService());

    /// The trusted now in Unix seconds; the trusted clock unless replaced.
    public Func<long> Now { get; set; } = () => ServerUtcTime.Seconds;

    public bool ShouldAsk()
    {
        var data = DataStorage.Instance.Data;
        if (data is null || data.HasRated || data.RateAppDeniesCount > MAX_DENIES - 1)
            return false;
        if (PlayerService.Instance.GetTotalStars() < STARS_REQUIRED)
            return false;
        return Now() >= data.RateDenyLastTimeStamp + RATE_APP_SHOW_TIMEOUT;
    }

    /// Opens the rate window when the player should be asked; answers whether it did.
    public bool TryShowRateAppWindow()
    {
        if (!ShouldAsk())
            return false;
        UIManager.Instance.OpenWindow<RateAppWindow>(new RateAppTransferArgs());
        return true;
    }

    /// The window was closed without a rating.
    public void Deny()
    {
        if (DataStorage.Instance.Data is not { } data)
            return;
        data.RateAppDeniesCount++;
        data.RateDenyLastTimeStamp = Now();
        DataStorage.Instance.SilentSave();
    }

    public void MarkRated()
    {
        if (DataStorage.Instance.Data is not { } data)
            return;
        data.HasRated = true;
        DataStorage.Instance.SilentSave();
    }
}
