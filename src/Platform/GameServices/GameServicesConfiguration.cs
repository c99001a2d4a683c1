namespace Platform.GameServices;

/// How the game wants its game-services client: with or without saved games, and whether the client logs each
/// request and answer.
public sealed record GameServicesConfiguration(bool EnableSavedGames, bool DebugLog);
