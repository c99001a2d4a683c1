using Platform;
using Platform.Ui;

namespace Dialogues;

/// An authored dialogue between two speakers: their portraits and the speech of each language variant.
public sealed class Dialogue : DataAsset
{
    public const string UsedVariant = "English";

    [Serialized] private string _leftSpeakerPortraitResourcePath = "";
    [Serialized] private string _rightSpeakerPortraitResourcePath = "";
    [Serialized] private List<string> _speechLocalisationResourcePaths = new();

    /// Loaded on each access (the resource cache keeps it cheap).
    public Sprite? LeftSpeakerPortrait => LoadSprite(_leftSpeakerPortraitResourcePath);

    public Sprite? RightSpeakerPortrait => LoadSprite(_rightSpeakerPortraitResourcePath);

    public IReadOnlyList<string> SpeechLocalisationResourcePaths => _speechLocalisationResourcePaths;

    public string LeftSpeakerPortraitResourcePath => _leftSpeakerPortraitResourcePath;

    public string RightSpeakerPortraitResourcePath => _rightSpeakerPortraitResourcePath;

    /// The speech at the first path that ends with "English" (its keys are translated into the current language); none without one.
    public Speech? GetCurrentLocalisationSpeech()
    {
        var path = _speechLocalisationResourcePaths.FirstOrDefault(p => p.EndsWith(UsedVariant, StringComparison.Ordinal));
        return path is null ? null : World.Current?.Resources.Load<Speech>(path);
    }

    private static Sprite? LoadSprite(string path) =>
        string.IsNullOrEmpty(path) ? null : World.Current?.Resources.Load<Sprite>(path);
}
