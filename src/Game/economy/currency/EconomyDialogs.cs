using Platform;

namespace CurrencySystem;

/// Finds the economy's dialogs of a world: the UI facade registers its <see cref="IEconomyDialogs"/> in the world's
/// services; until it does, what would be shown is logged.
public static class EconomyDialogs
{
    public static IEconomyDialogs Of(World world)
    {
        var dialogs = world.Services.Get<IEconomyDialogs>();
        if (dialogs is null)
        {
            dialogs = new LoggingEconomyDialogs(world.Log);
            world.Services.Set(dialogs);
        }
        return dialogs;
    }
}
