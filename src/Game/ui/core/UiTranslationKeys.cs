namespace Utils;

/// The translation keys the UI facade, the level manager and the dialogues ask for (every enabled language
/// translates each of them).
public static class UiTranslationKeys
{
    /// The leave-game question of the back key on the first screen.
    public const string DoYouWantToLeaveGame = "DoYouWantToLeaveGameDesc";
    public const string RewardMessage = "RewardMessage";
    public const string NotEnoughCurrency = "NotEnoughCurrency";
    /// The exit reached before the quest is done.
    public const string FinishQuest = "finish_quest";
    /// The last word of the arena countdown.
    public const string Fight = "fight";
    public const string Yes = "yes";
    public const string No = "no";
    public const string Close = "close";
    public const string Continue = "continue";
    public const string Skip = "skip";
    public const string TapToContinue = "tap_to_continue";
    public const string Error = "error";
    public const string Question = "question";
    public const string Notice = "notice";
    public const string Reward = "reward";
    public const string FinishTime = "FinishTime";
    public const string Seconds = "seconds";
    public const string LevelComplete = "level_complete";
    public const string Defeat = "defeat";
    public const string CardGame = "card_game";
    public const string ToMainMenu = "to_main_menu";
    public const string Restart = "restart";
}
