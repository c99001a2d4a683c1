namespace Platform;

public enum UserFolderProblem
{
    /// A file, or a file in the place of one of its parents, stops the folder from being made.
    FileInItsPlace,
    /// The folder exists but no file can be written in it (read-only, no permission).
    NotWritable,
}
