/*
 * Keeps the tag strings as constants, so that code looking objects up shares one spelling and a
 * mistyped name fails to compile instead of finding nothing.
 */
namespace Utils;

/// Scene-object tags the game looks objects up by.
public static class Tags
{
    public const string PLAYER = "Player";
    public const string INVISIBLE_PLAYER = "InvisiblePlayer";
    public const string ENEMY = "Enemy";
    public const string GAME_CONTROLLER = "GameController";
    public const string START_POINT = "StartPoint";
    public const string LEVEL_PARENT = "LevelParent";
    public const string SCENE_SHIFTER = "SceneShifter";
    public const string LOADING_SCREEN = "LoadingScreen";
}
