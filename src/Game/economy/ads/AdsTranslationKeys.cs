namespace Utils;

/// The text keys of the rewarded adverts and the rate-the-game window.
public static class AdsTranslationKeys
{
    /// The advert service has no video ready.
    public const string NoAds = "noads";
    /// The place's adverts of this period are used up.
    public const string NoAdsLeft = "noadsleft";
    /// An advert was asked for without a network connection.
    public const string NoInternet = "nointernet";
    /// The reward message of a lobby advert.
    public const string ForAds = "ForAds";
    public const string AdsDescription = "AdsDescription";
    public const string SponsorTitle = "SponsorTitle";
    public const string SponsorBody = "SponsorBody";
    public const string SponsorSkip = "SponsorSkip";
    public const string SponsorTestBadge = "SponsorTestBadge";
    public const string RateTitle = "RateTitle";
    public const string RateQuestion = "RateQuestion";
    public const string FeedbackTitle = "FeedbackTitle";
    public const string FeedbackText = "FeedbackText";
    public const string FeedbackSend = "FeedbackSend";
    public const string FeedbackThanks = "FeedbackThanks";
}
