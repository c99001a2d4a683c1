namespace CustomEvents;

/// The arena's waves are finished (before the finish delay).
public sealed class ArenaFinisedEvent;
