namespace UI;

/// Asks the start-up to play one level node (a campaign level or a test level) once it is done, instead of the
/// main menu: what "--scene" with a level's name does, so the level runs with everything a player's run has.
public sealed record StartLevelRequest(string LevelName);
