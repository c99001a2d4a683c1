namespace Services;

/// The answer to the start scene's sign-in question given before the run starts, for runs nobody watches
/// (a headless run, a scripted one). Without it the start-up asks the player in a window and plays without signing
/// in when there is none. An answer of none asks even without a window: the replay of a run that was asked.
public sealed class UnattendedSignIn(bool? signIn)
{
    /// True: sign in to the game services; false: play without signing in; none: ask the player.
    public bool? SignIn { get; } = signIn;
}
