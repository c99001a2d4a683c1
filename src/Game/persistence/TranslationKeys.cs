namespace Utils;

/// Translation keys the code asks for. Code names keys through constants of classes named "...TranslationKeys"
/// (this one, or a subsystem's own), so the check that each enabled language translates every key finds them all.
public static class TranslationKeys
{
    /// The sign-in error shown without network (the player then plays on locally); also said when an advert needs the network.
    public const string NoInternet = "nointernet";
    /// The arena countdown's last label.
    public const string Fight = "#fight";
    public const string Loading = "loading";
    public const string Saving = "saving";
    public const string Ok = "ok";
    public const string Cancel = "cancel";
    public const string Sound = "sound";
    public const string Music = "music";
    public const string Graphics = "graphics";
    public const string Language = "language";

    /// The key of a level's display name, by its level name.
    public static string LevelName(string levelName) => "level." + levelName;
}
