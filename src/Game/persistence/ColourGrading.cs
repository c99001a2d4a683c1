using Platform;

namespace Utils.Persistence;

/// The game's hold on the renderer's colour-grade switch: the stored choice is applied when the game is set up,
/// and the options window changes and stores it. Off, every level is drawn as lit, without tint or vignette.
public static class ColourGrading
{
    /// Applies the stored choice to <paramref name="world"/> (read from its own settings, so it works before any scene).
    public static void Apply(World world) =>
        world.Quality.ColorGrade = !world.Settings.HasKey(UserPrefs.ColourGradeKey) || world.Settings.GetInt(UserPrefs.ColourGradeKey, 1) == 1;

    /// The player's choice: stored under "ColourGrade" and in effect from the next drawn frame.
    public static void Choose(World world, bool on)
    {
        world.Settings.SetInt(UserPrefs.ColourGradeKey, on ? 1 : 0);
        world.Quality.ColorGrade = on;
    }
}
