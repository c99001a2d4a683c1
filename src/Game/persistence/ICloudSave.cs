namespace Utils.Persistence;

/// The cloud saved game, as the save storage needs it. Completions arrive later on the main loop, once per call.
public interface ICloudSave
{
    /// True while the player is signed in to the game services.
    bool IsSignedIn { get; }

    /// Reads the cloud bundle; none, or a bundle without text, when there is no cloud copy to use.
    void Load(Action<SaveDataBundle?> onLoaded);

    /// Commits the bundle; the completion tells whether it was stored.
    void Save(SaveDataBundle bundle, Action<bool> onSaved);
}
