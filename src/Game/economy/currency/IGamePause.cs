using Platform;

namespace CurrencySystem;

/// The level manager's pause, as the economy's panels use it; registered in the world's services by whoever owns
/// the pause. Without one (the lobby) the panels pause nothing.
public interface IGamePause
{
    void PauseGame(bool isPaused);

    public static void Set(World world, bool isPaused) => world.Services.Get<IGamePause>()?.PauseGame(isPaused);
}
