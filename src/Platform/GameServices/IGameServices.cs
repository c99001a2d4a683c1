namespace Platform.GameServices;

/// The game-services platform as the game sees it: sign-in of the local player and that player's saved games.
/// The game sets the active platform in the world's services; answers arrive later, on the main loop.
public interface IGameServices
{
    /// Prepares the client; saved games exist only when the configuration enables them.
    void Configure(GameServicesConfiguration configuration);

    bool IsSignedIn { get; }

    /// Signs the local player in; the answer is whether it worked and a message for the log.
    void SignIn(Action<bool, string> onAnswer);

    /// The saved-games client; none until configured with saved games enabled.
    ISavedGames? SavedGames { get; }
}
