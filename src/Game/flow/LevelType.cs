namespace NodeTool;

/// What kind of scene a level node plays, and so how it is loaded and whether it keeps a level state.
public enum LevelType
{
    /// A story level with loading screen, dialogues, quest, finish panel and card game; keeps a level state.
    NORMAL = 0,
    /// A level assembled from scene pieces in a stored random order; otherwise like a story level.
    GENERATOR = 1,
    /// Fought in waves; outside the campaign chain; no level state.
    ARENA = 2,
    /// A scene without level play (start, main menu, end), loaded directly.
    SPECIAL = 3,
}
