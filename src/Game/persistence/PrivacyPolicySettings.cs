using Platform;

namespace Utils.Persistence;

/// Where the privacy policy is published ("Settings/PrivacyPolicy"); an address is a setting, not code.
public sealed class PrivacyPolicySettings : DataAsset
{
    public const string ResourcePathDefault = "Settings/PrivacyPolicy";

    public string Url = "";
}
