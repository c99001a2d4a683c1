namespace Utils;

/// Translation keys of the cloud save and the sign-in.
public static class CloudTranslationKeys
{
    /// Under the "no network" error of a sign-in: what happens once the player confirms it.
    public const string PlayingLocally = "cloud.playinglocally";
    /// The sign-in button of the menus.
    public const string SignIn = "cloud.signin";
    /// The line under the sign-in button.
    public const string SignInHint = "cloud.signinhint";
}
