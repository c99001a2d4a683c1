namespace Platform.GameServices;

/// The metadata a commit writes together with the data.
public sealed record SavedGameUpdate(string Description, TimeSpan PlayedTime);
