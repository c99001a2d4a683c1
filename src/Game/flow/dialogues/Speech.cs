using Platform;

namespace Dialogues;

/// The lines of a dialogue in one language variant: the speakers' name keys and the lines in order.
public sealed class Speech : DataAsset
{
    public string LeftSpeakerName = "";
    public string RightSpeakerName = "";
    public List<SpeechLine> SpeechLines = new();
}
