namespace CustomEvents;

/// A quest counted one more picked item; heard by the item the hero stands in.
public sealed class QuestItemPickSuccess;
