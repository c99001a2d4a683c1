using Platform;
using Platform.Ui;
using Utils;

namespace NodeTool;

/// A level's loading-screen data: its picture; its name and description are translation keys made from the
/// asset's name without the "LoadingScreen_" prefix ("LoadingScreens/" + name + "Name" / "Describtion").
public sealed class LoadingScreenObject : DataAsset
{
    public const string NamePrefix = "LoadingScreen_";
    /// Loading-screen keys are translated under this prefix.
    public const string KeyPrefix = "LoadingScreens/";

    [Serialized] private string _screenImagePath = "";

    public string ScreenImagePath => _screenImagePath;

    /// Loaded on each access (the resource cache keeps it cheap).
    public Sprite? Background => string.IsNullOrEmpty(_screenImagePath) ? null : World.Current?.Resources.Load<Sprite>(_screenImagePath);

    public string KeyStem => KeyPrefix + (Name.StartsWith(NamePrefix, StringComparison.Ordinal) ? Name[NamePrefix.Length..] : Name);

    public string GetName() => Utilities.GetTranslation(KeyStem + "Name");

    public string GetDescribtion() => Utilities.GetTranslation(KeyStem + "Describtion");
}
