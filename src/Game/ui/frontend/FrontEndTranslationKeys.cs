namespace Utils;

/// The text keys of the front end: the start question, the lobby, the level list, the arena entry, the reset and
/// the credits.
public static class FrontEndTranslationKeys
{
    public const string SignInQuestion = "SignInQuestion";
    public const string SignInTitle = "SignInTitle";
    public const string BestTime = "BestTime";
    public const string NotFinished = "NotFinished";
    public const string LevelSmall = "LevelSmall";
    public const string LevelGoalUnknown = UI.LevelGoalText.NoGoalKey;
}
