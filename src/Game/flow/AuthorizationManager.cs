using CustomEvents;
using GlobalEventSystem;
using Platform;
using UI;
using Utils;

namespace Services;

/// Sign-in to the game services. This build has no game-services client, so every sign-in is answered at
/// once as "not signed in" (<see cref="AuthEvent"/> false) and the game plays from the local save file.
public sealed class AuthorizationManager : Component
{
    /// The platform's signed-in state; without a client nobody is ever signed in.
    public bool IsAuthorized => false;

    /// Prepares the game-services client with saved games enabled; nothing to prepare without a client.
    public void SetupGoogle() => Log.Info("Game services are not available in this build; playing signed out");

    /// Asks for sign-in behind the loading box; raises <see cref="AuthEvent"/> with the answer before returning.
    public void Authorize()
    {
        World.Services.Get<ILoadingBox>()?.Show(TranslationKeys.Loading);
        Log.Info("Signing in to the game services");
        HandleConnected(false, "no game-services client");
    }

    /// Plays without signing in: answers as a finished sign-in without asking the game services.
    public void LocalAuth()
    {
        Log.Info("Playing without sign-in");
        HandleConnected(true, "local");
    }

    /// The platform's answer; the message is only for the platform's own log.
    public void HandleConnected(bool success, string message) => GlobalEventSystem<AuthEvent>.Raise(new AuthEvent(success));
}
