using CustomEvents;
using GlobalEventSystem;
using Platform;

namespace Services;

/// Sign-in to the game services. This build has no game-services client, so every sign-in is answered at
/// once as "not signed in" (<see cref="AuthEvent"/> false) and the game plays from the local save file.
public sealed class AuthorizationManager : Component
{
    public bool IsAuthorized { get; private set; }

    /// Prepares the game-services client with saved games enabled; nothing to prepare without a client.
    public void SetupGoogle() => Log.Info("Game services are not available in this build; playing signed out");

    /// Asks for sign-in; raises <see cref="AuthEvent"/> with the answer before returning.
    public void Authorize()
    {
        IsAuthorized = false;
        GlobalEventSystem<AuthEvent>.Raise(new AuthEvent(false));
    }
}
