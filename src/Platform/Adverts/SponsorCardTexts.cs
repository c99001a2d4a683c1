namespace Platform;

/// What a sponsor card says, asked for each time a card is shown (so it follows the current language).
public sealed class SponsorCardTexts
{
    public string Title = "";
    public string Body = "";
    /// The skip button's label.
    public string Skip = "";
    /// Shown in test mode.
    public string TestBadge = "";
}
