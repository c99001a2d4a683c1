using Platform;
using UI;

namespace CurrencySystem;

/// The pause as the economy's panels use it: a service registered in the world's services when one is, otherwise
/// the scene's level manager (its pause without touching controls). Without either (a bare lobby) nothing pauses.
public interface IGamePause
{
    bool IsPaused { get; }

    void PauseGame(bool isPaused);

    public static void Set(World world, bool isPaused)
    {
        if (world.Services.Get<IGamePause>() is { } pause)
            pause.PauseGame(isPaused);
        else
            ObjectsProvider<CommonGameManager>.Get()?.PauseGame(isPaused, false);
    }

    public static bool Get(World world) =>
        world.Services.Get<IGamePause>()?.IsPaused ?? ObjectsProvider<CommonGameManager>.Get()?.IsPaused ?? false;
}
