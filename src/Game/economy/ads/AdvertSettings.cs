using Platform;

namespace Services;

/// The rewarded-video service's identifiers and test mode ("Settings/Adverts"), and how long the desktop's
/// sponsor card stays up.
public sealed class AdvertSettings : DataAsset
{
    public const string ResourcePathDefault = "Settings/Adverts";

    public string GameId = "";
    public string PlacementId = "rewardedVideo";
    public bool TestMode;
    public float CardSeconds = 5f;
}
