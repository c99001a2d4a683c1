namespace CustomEvents;

/// The lobby's reset: services drop their state and read the save record again.
public sealed class ResetEvent;
