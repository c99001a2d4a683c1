namespace CustomEvents;

/// A level change begins; raised first thing on every level change, also when the target is missing.
public sealed class LevelEndedEvent;
