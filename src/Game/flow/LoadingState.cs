namespace UI;

/// Whether the loader is loading a level's scenes.
public enum LoadingState
{
    Idle = 0,
    BattleLoading = 1,
}
