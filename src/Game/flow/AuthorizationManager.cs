using CustomEvents;
using GlobalEventSystem;
using Platform;
using Platform.GameServices;
using UI;
using Utils;
using Utils.Persistence;

namespace Services;

/// Sign-in to the game services, on the persistent root. The platform is the world's <see cref="IGameServices"/>;
/// when none is set, <see cref="SetupGoogle"/> makes the folder-backed one of the stored settings
/// (<see cref="CloudSaveSettings"/>) the active platform. Every sign-in attempt raises one <see cref="AuthEvent"/>.
public sealed class AuthorizationManager : Component
{
    protected override void Awake() => ObjectsProvider<AuthorizationManager>.RegisterSceneObject(this);

    /// The platform's signed-in state.
    public bool IsAuthorized() => World.Services.Get<IGameServices>()?.IsSignedIn ?? false;

    /// Configures the game-services client with saved games and its debug log on, and makes it the active sign-in platform.
    public void SetupGoogle()
    {
        var platform = World.Services.Get<IGameServices>();
        if (platform is null)
        {
            var folder = CloudSaveSettings.CreateService(World);
            Log.Info($"Game services: saved games of {folder.Account} in {folder.CloudFolder}");
            platform = folder;
        }
        platform.Configure(new GameServicesConfiguration(EnableSavedGames: true, DebugLog: true));
        World.Services.Set(platform);
    }

    /// Asks the platform to sign the player in, behind the loading box. Without a network the player is told so and,
    /// on confirming, plays on with the progress saved on this computer.
    public void Authorize()
    {
        World.Services.Get<ILoadingBox>()?.Show(TranslationKeys.Loading);
        Log.Info("Signing in to the game services");
        if (ObjectsProvider<NetConnectionManager>.Get() is { } connection && !connection.IsConnected())
        {
            Log.Warning("No network: playing without sign-in");
            // The box waits for the player; a loading box behind it would say the game is busy.
            World.Services.Get<ILoadingBox>()?.HideAll();
            var text = Utilities.GetTranslation(TranslationKeys.NoInternet) + "\n" + Utilities.GetTranslation(CloudTranslationKeys.PlayingLocally);
            if (UIManager.Instance.MessageBoxRoot is null)
                HandleConnected(false, "no network");
            else
                UIManager.Instance.ShowMessageBox(new ErrorMessage(text, () => HandleConnected(false, "no network")));
            return;
        }
        if (World.Services.Get<IGameServices>() is null)
            SetupGoogle();
        World.Services.Require<IGameServices>().SignIn((success, message) =>
        {
            if (success)
                Log.Info("Signed in to the game services: " + message);
            else
                Log.Warning("Sign-in refused: " + message);
            HandleConnected(success, message);
        });
    }

    /// Plays without signing in: answers as a finished sign-in without asking the game services.
    public void LocalAuth()
    {
        Log.Info("Playing without sign-in");
        HandleConnected(true, "local");
    }

    /// The platform's answer; the message is only for the log.
    public void HandleConnected(bool success, string message) => GlobalEventSystem<AuthEvent>.Raise(new AuthEvent(success));
}
