namespace Autoplay;

/// One level as the built-in player played it: how it ended and what it cost and gave.
public sealed class LevelReportRow
{
    public const string Won = "won";
    public const string Lost = "lost";
    public const string Stuck = "stuck";
    public const string Unfinished = "unfinished";

    public string Level { get; init; } = "";
    /// <see cref="Won"/>, <see cref="Lost"/>, <see cref="Stuck"/> or <see cref="Unfinished"/>.
    public string Result { get; set; } = Unfinished;
    /// The level's best stars as saved after the win; 0 otherwise.
    public int Stars { get; set; }
    /// Game seconds: the finish time saved for a win, the time played otherwise.
    public float GameTime { get; set; }
    public int Deaths { get; set; }
    public float HealthLost { get; set; }
    public int PotionsUsed { get; set; }
    public int EnemiesKilled { get; set; }
    public int GoldEarned { get; set; }
    /// Frames the level took from its loading to the next screen.
    public long Frames { get; set; }
    /// Where the player got stuck and what it was trying, for a level it gave up.
    public string Note { get; set; } = "";
}
