namespace CustomEvents;

/// A timed quest ran out while the hero was alive: the level is lost.
public sealed class QuestLostEvent;
