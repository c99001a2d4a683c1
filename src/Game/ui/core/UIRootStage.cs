namespace UI;

/// The stage of a scene's game root; it selects the folder its screens and windows are loaded from.
public enum UIRootStage
{
    StartGame = 1,
    MainMenu = 2,
    Battle = 3,
}
