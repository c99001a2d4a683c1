namespace Platform;

/// The player's data folder cannot be used; the message names the folder and what is wrong with it.
public sealed class UserFolderException(string folder, UserFolderProblem problem, string reason, Exception? inner = null)
    : Exception($"The game cannot use its data folder {folder}: {reason}", inner)
{
    public string Folder { get; } = folder;
    public UserFolderProblem Problem { get; } = problem;
}
