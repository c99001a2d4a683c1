namespace Services;

/// The answer to the start scene's sign-in question given before the run starts, for runs nobody watches
/// (a headless run, a scripted one). Without it the start-up asks the game services as a player would.
public sealed class UnattendedSignIn(bool signIn)
{
    /// True: sign in to the game services; false: play without signing in.
    public bool SignIn { get; } = signIn;
}
