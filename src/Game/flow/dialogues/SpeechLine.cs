namespace Dialogues;

/// One line of a speech: who says it and the key of its text (translated under "Speech/").
public sealed class SpeechLine
{
    public SpeakerPosition CurrentSpeakerPosition;
    public string Line = "";
}
