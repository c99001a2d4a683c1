namespace Platform;

public enum LoadSceneMode
{
    /// Unloads every loaded scene (not the persistent objects) and loads this one.
    Single,
    /// Loads this scene on top of the loaded ones.
    Additive,
}
