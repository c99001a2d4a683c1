/*
 * Selects which side's portrait and name a dialogue line activates.
 */
namespace Dialogues;

public enum SpeakerPosition
{
    /// <summary>
    /// Zero, so unset lines default here.
    /// </summary>
    Left = 0,
    Right = 1,
}
