using Platform;

namespace Services;

/// Where the game's store page and its feedback form are published ("Settings/Store"); addresses are settings.
public sealed class StoreSettings : DataAsset
{
    public const string ResourcePathDefault = "Settings/Store";

    public string StorePageUrl = "";
    public string FeedbackUrl = "";
}
