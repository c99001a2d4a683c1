using Services;
using UI;

namespace Utils.Persistence;

/// The cloud saved game as the save storage uses it: signed in when the sign-in manager says so, loaded and saved
/// through <see cref="SaveSystem"/>.
public sealed class CloudSaveGame : ICloudSave
{
    public bool IsSignedIn => ObjectsProvider<AuthorizationManager>.Get()?.IsAuthorized() ?? false;

    public void Load(Action<SaveDataBundle?> onLoaded) => SaveSystem.LoadSavedGame(bundle => onLoaded(bundle));

    public void Save(SaveDataBundle bundle, Action<bool> onSaved) => SaveSystem.SaveGame(bundle, onSaved);
}
